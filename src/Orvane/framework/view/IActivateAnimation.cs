namespace Orvane.Framework.View;

/// <summary>A show or hide animation that calls back when it ends.</summary>
public interface IActivateAnimation
{
    void SetActiveAnimation(bool state, Action callback);
}
