using Orvane.Engine.Resources;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

public sealed class SpriteSheetTests
{
    [Fact]
    public void A_sheet_factory_runs_once_on_the_first_lookup_and_a_sheet_registered_before_it_wins()
    {
        var lazy = "Lazy " + Guid.NewGuid().ToString("N");
        var early = "Early " + Guid.NewGuid().ToString("N");
        var builds = 0;
        SpriteSheet Build(string name)
        {
            builds++;
            return new SpriteSheetBuilder().Add("Dot", new PixelImage(4, 4)).Build(name);
        }
        SpriteSheets.RegisterFactory(lazy, () => Build(lazy));
        SpriteSheets.RegisterFactory(early, () => Build(early));
        var registered = new SpriteSheetBuilder().Add("Other", new PixelImage(4, 4)).Build(early);
        SpriteSheets.Register(registered);

        Assert.Equal(0, builds);
        var first = SpriteSheets.Get(lazy.ToUpperInvariant());
        Assert.Same(first, SpriteSheets.Get(lazy));
        Assert.NotNull(SpriteSheets.GetSprite(lazy, "dot"));
        Assert.Same(registered, SpriteSheets.Get(early));
        Assert.Equal(1, builds);
    }
}
