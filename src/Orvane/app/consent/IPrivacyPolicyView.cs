namespace Orvane.App;

/// <summary>What the consent logic needs of its screen: show an agreement, and tell when it was accepted.</summary>
public interface IPrivacyPolicyView
{
    void Show(AgreementConfig config);

    void OnAgree(Action callback);
}
