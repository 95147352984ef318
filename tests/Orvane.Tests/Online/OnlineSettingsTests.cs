/*
 * Checks the order in which a link secret is looked up, environment variable before settings file
 * before empty text, and the form a key must have. Environment variables belong to the whole
 * process, so a test that sets one also clears it.
 */
using Orvane.Engine.Storage;
using Orvane.Online;

namespace Orvane.Tests.Online;

/// <summary>Where the link's secrets come from: the environment, else the local file, else nothing.</summary>
public sealed class OnlineSettingsTests : OnlineTest
{
    [Fact]
    public void Without_environment_or_file_every_secret_is_empty()
    {
        Environment.SetEnvironmentVariable(OnlineSettings.AdministrativeTokenVariable, null);
        Environment.SetEnvironmentVariable(OnlineSettings.CryptKeyVariable, null);

        Assert.Equal(("", ""), (OnlineSettings.AdministrativeToken, OnlineSettings.CryptKey));
    }

    [Fact]
    public void The_local_file_gives_the_values_and_the_environment_overrides_it()
    {
        File.WriteAllText(DataPaths.PersistentFile(OnlineSettings.FileName), $"{{\"CryptKey\":\"{Key}\",\"InitializationVector\":\"{Iv}\"}}");
        // Only the IV is overridden, so the key must still come from the file: the sources are
        // combined value by value.
        Environment.SetEnvironmentVariable(OnlineSettings.InitializationVectorVariable, "fromenvironment!");
        try
        {
            Assert.Equal((Key, "fromenvironment!"), (OnlineSettings.CryptKey, OnlineSettings.InitializationVector));
            Assert.True(OnlineSettings.IsCipherText(OnlineSettings.CryptKey));
        }
        finally
        {
            // Left set, the variable would override the IV in whatever runs later in this process.
            Environment.SetEnvironmentVariable(OnlineSettings.InitializationVectorVariable, null);
        }
    }

    [Fact]
    public void A_file_that_is_no_json_is_logged_without_its_content_and_gives_nothing()
    {
        // The broken text contains the key, so a log message quoting the file would be caught
        // below.
        File.WriteAllText(DataPaths.PersistentFile(OnlineSettings.FileName), "CryptKey=" + Key);

        Assert.Equal("", OnlineSettings.CryptKey);
        Assert.Contains("[OnlineSettings] online.json cannot be read", AllLog(), StringComparison.Ordinal);
        Assert.DoesNotContain(Key, AllLog(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The third row has 16 characters but ends in a non-ASCII one, so length alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789abcde", false)]
    [InlineData("0123456789abcdeé", false)]
    [InlineData("", false)]
    public void A_key_is_16_ascii_characters(string text, bool usable) => Assert.Equal(usable, OnlineSettings.IsCipherText(text));
}
