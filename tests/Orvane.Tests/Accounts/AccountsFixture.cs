using Orvane.Engine.Storage;
using Orvane.Services.Accounts;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Accounts;

/// <summary>A fresh engine with an empty preferences store, and sign-in services built over a behaviour of the test's choosing.</summary>
public abstract class AccountsFixture : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("orvane-accounts-");

    protected AccountsFixture()
    {
        DataPaths.SetPersistent(_folder.FullName);
        Preferences.Reset();
    }

    protected ServiceFixture Fixture { get; } = new();

    public void Dispose()
    {
        Preferences.Reset();
        DataPaths.Reset();
        Fixture.Dispose();
        _folder.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static void Store(AuthenticationState state) =>
        Preferences.SetString(AuthenticationData.PreferencesKey, $"{{\"IsIncognito\":{(int)state}}}");

    protected static AuthenticationState Stored() => AuthenticationData.Read().IsIncognito;

    /// <summary>A sign-in service choosing from <paramref name="behaviour"/> (none when null), injected by a manager of its own.</summary>
    protected static AuthenticationManager SignIn(AbstractAuthenticationBehaviour? behaviour, AuthenticationType? type = null, params ServiceSettings[] more)
    {
        var manager = new AuthenticationManager(() => behaviour is null ? [] : [behaviour]);
        Services(manager, type, more);
        return manager;
    }

    /// <summary>Loads <paramref name="manager"/> (its settings entry naming <paramref name="type"/>, when given) and then <paramref name="more"/>.</summary>
    protected static ServicesManager Services(AuthenticationManager manager, AuthenticationType? type, params ServiceSettings[] more)
    {
        var entry = ServiceFixture.Entry(manager);
        if (type is { } chosen)
            entry.ConcreteSettings = [new AuthenticationSettings { _authenticationType = chosen }];
        var services = new ServicesManager(ServiceFixture.Collection([entry, .. more]));
        services.LoadServices();
        return services;
    }
}
