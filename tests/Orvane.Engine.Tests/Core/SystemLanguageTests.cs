/*
 * Checks that a locale gives the English name of its language whatever its region or encoding, and
 * "Unknown" for null, empty, "C" and "POSIX". A language set by hand must last no longer than the
 * runtime it was set under.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Core;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("de-DE", "German")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("C.UTF-8", "Unknown")]
    [InlineData("POSIX", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    public void A_locale_gives_its_languages_english_name(string? locale, string language) =>
        Assert.Equal(language, SystemLanguage.FromLocale(locale));

    [Fact]
    public void A_set_language_stands_for_the_device_until_the_runtime_ends()
    {
        var runtime = GameRuntime.Create();
        try
        {
            SystemLanguage.Current = "German";
            Assert.Equal("German", SystemLanguage.Current);
        }
        finally
        {
            runtime.Shutdown();
        }
        // Current is static, so only a read under a second runtime shows that the set value went
        // with the first.
        using var next = new RuntimeScope();
        Assert.NotEqual("German", SystemLanguage.Current);
    }

    private sealed class RuntimeScope : IDisposable
    {
        private readonly GameRuntime _runtime = GameRuntime.Create();

        public void Dispose() => _runtime.Shutdown();
    }
}
