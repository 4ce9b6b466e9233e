/*
 * Checks that sprite tags in HUD texts have real pictures behind them and that the collected
 * counter is worded correctly. Each case builds its own world without the game harness: the first
 * installs the whole game to get its sprite sheet, the second needs only a HUD component.
 */
using Hollowmark.Hud;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net.Transports;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Hud;

/// <summary>
/// A new GUID in each data path keeps cases from sharing saved files.
/// </summary>
public class HudTextSpritesTests
{
    [Theory]
    [InlineData(HudTextSprites.InteractSprite)]
    [InlineData(HudTextSprites.CreditsSprite)]   // before every credit amount
    public void TheInstalledGameHasAVisibleSpriteForEveryTagItsTextsUse(int index)
    {
        using var world = new World("Sprites", Path.Combine(Path.GetTempPath(), "hm-sprites-" + Guid.NewGuid().ToString("N")));
        using (world.Enter()) HollowmarkGame.Install(world, new MemoryTransport(new MemoryNetwork(), "host"));

        var sprite = UiRegistry.Of(world).spriteSheet?.Get(index);
        Assert.NotNull(sprite);
        var texture = Assert.IsType<Texture2D>(sprite.texture);
        int opaque = 0;
        // Scans only the sprite's own rectangle, since the texture may hold other sprites too.
        for (int y = (int)sprite.rect.y; y < (int)sprite.rect.yMax; y++)
            for (int x = (int)sprite.rect.x; x < (int)sprite.rect.xMax; x++)
                if (texture.GetPixel(x, y).a > 0.5f) opaque++;
        // A 16 by 16 sprite, for example, needs between 8 and 128 opaque pixels.
        Assert.InRange(opaque, 8, (int)(sprite.rect.width * sprite.rect.height) / 2);   // a mark, not a blank or a block
    }

    [Theory]
    [InlineData(120, -1, "Collected: <sprite=9>120")]
    [InlineData(120, 400, "Collected: <sprite=9>120 / 400")]
    public void TheCollectedCounterSaysWhatItCounts(int numerator, int denominator, string shown)
    {
        using var world = new World("Counter", Path.Combine(Path.GetTempPath(), "hm-counter-" + Guid.NewGuid().ToString("N")));
        using var scope = world.Enter();
        var hud = new GameObject("HUD").AddComponent<HudController>();
        // A denominator of -1 leaves out the " / total" part.
        hud.SetCounterText(numerator, denominator);
        Assert.Equal(shown, hud.collectedCounterText!.text);
    }
}
