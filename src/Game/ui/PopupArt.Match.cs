using Engine;
using Engine.Graphics;

namespace Game;

// The drawn pieces of the match screens: the boss and its hands, and the round panel of the HUD's header.
internal static partial class PopupArt
{
    /// <summary>The boss seen from the front: a wide plum head with a coral crown and two sun eyes.</summary>
    public static Sprite BossBody()
    {
        var c = new Raster(256, 192);
        c.Fill(Sdf.RoundRect(24, 40, 208, 140, 60), Shadow);
        c.Outlined(Sdf.RoundRect(20, 32, 216, 140, 60), Hex(0x5A3E7A), Ink, 6);
        c.Outlined(Sdf.RoundRect(70, 8, 116, 40, 16), Coral, Ink, 5);
        c.Outlined(Sdf.Circle(92, 96, 22), Hex(0xFFD23F), Ink, 5);
        c.Outlined(Sdf.Circle(164, 96, 22), Hex(0xFFD23F), Ink, 5);
        c.Fill(Sdf.Circle(92, 100, 9), Ink);
        c.Fill(Sdf.Circle(164, 100, 9), Ink);
        c.Fill(Sdf.RoundRect(96, 136, 64, 12, 6), Ink);
        return c.ToSprite("boss_body", 64, 0, 0);
    }

    /// <summary>An open hand, fingers down, as it strikes; the right hand is the same picture mirrored.</summary>
    public static Sprite BossHand()
    {
        var c = new Raster(128, 128);
        var palm = Sdf.RoundRect(24, 8, 80, 72, 28);
        c.Outlined(palm, Hex(0x7B5AA0), Ink, 5);
        for (int i = 0; i < 4; i++)
            c.Outlined(Sdf.RoundRect(26 + i * 20, 60, 16, 60, 8), Hex(0x7B5AA0), Ink, 4);
        c.Outlined(Sdf.RoundRect(4, 24, 28, 16, 8), Hex(0x7B5AA0), Ink, 4);
        return c.ToSprite("boss_hand", 128, 0, 0);
    }

    /// <summary>A dark, rounded strip behind the header's counters and the result texts.</summary>
    public static Sprite HudPanel()
    {
        var c = new Raster(128, 96);
        c.Outlined(Sdf.RoundRect(4, 4, 120, 88, 28), Ink.WithAlpha(0.78f), Paper, 4);
        return c.ToSprite("hud_panel", 100, 36, 36);
    }
}
