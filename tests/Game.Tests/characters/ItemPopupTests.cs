using Engine.Scene;
using Game;
using Game.Tests.Core;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The item pop-ups of the shipped HUD canvas, on the booted content.</summary>
[Collection("Host")]
public sealed class ItemPopupTests
{
    private sealed class PopupHost : IDisposable
    {
        private readonly HudCanvasHost _hud = new();

        public GameHost Game => _hud.Game;
        public CanvasController Canvas => _hud.Canvas;
        public PopupItem Item => Canvas.popupTreasure!.popItem!;
        public PopupItem Skin => Canvas.popupTreasure!.popSkin!;

        public void InFrame(Action action) => _hud.InFrame(action);

        public void Dispose() => _hud.Dispose();
    }

    private static bool Visible(PopupItem p) => p.SceneObject.Find("Wrapper")!.ActiveSelf;

    public static TheoryData<TreasureType, int, bool, string> Items => new()
    {
        { TreasureType.GasMask, 0, false, "Got Gas Mask!" },
        { TreasureType.ConfusionGas, 0, false, "Confusion Gas" },
        { TreasureType.Coin, 40, false, "Got 40 Coins!" },
        { TreasureType.Ball, 3, false, "Got 3 Monster Balls!" },
        { TreasureType.Skin, 21, true, "You got a skin!" },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void A_box_item_for_the_own_chara_shows_its_line_and_icon_then_hides(TreasureType type, int amount, bool isSkin, string line)
    {
        // Guards the line chosen per item, the pop-up it lands in (skins apart), its icon, and the hide after the
        // configured 1.6 s.
        using var h = new PopupHost();
        var popup = isSkin ? h.Skin : h.Item;
        var other = isSkin ? h.Item : h.Skin;

        h.InFrame(() => h.Canvas.ShowPopupGetTreasure(new ObtainedTreasure(type, amount), isMe: true));
        h.Game.Host.Step(15);

        Assert.Equal(PopupItem.State.Shown, popup.CurState);
        Assert.True(Visible(popup));
        Assert.False(Visible(other));
        Assert.Equal(line, popup.itemText!.Value);
        var sprite = popup.itemIcon!.Sprite;
        Assert.NotNull(sprite);
        if (isSkin)
        {
            // The skin's own picture, shown whole rather than an item icon.
            var texture = QXResourceCommon.LoadTexture(TextureExt.CharaPath(QD.M.GetSkin(21)!))!;
            Assert.Same(texture, sprite!.Texture);
            Assert.Equal(texture.Width, (int)sprite.Rect.Width);
        }
        else Assert.Same(QXResourceCommon.LoadSprite(ResourcesData.TreasureItemPath + TreasureTypeExt.ObtainPath(type))!.Texture, sprite!.Texture);

        h.Game.Host.StepSeconds(1.2f);
        Assert.True(Visible(popup));
        h.Game.Host.StepSeconds(0.8f);
        Assert.Equal(PopupItem.State.Hidden, popup.CurState);
        Assert.False(Visible(popup));
    }

    [Fact]
    public void Another_charas_box_item_shows_nothing_but_a_dead_charas_item_always_shows()
    {
        using var h = new PopupHost();

        h.InFrame(() => h.Canvas.ShowPopupGetTreasure(new ObtainedTreasure(TreasureType.Coin, 40), isMe: false));
        h.Game.Host.Step(15);
        Assert.Equal(PopupItem.State.Hidden, h.Item.CurState);
        Assert.False(Visible(h.Item));

        h.InFrame(() => h.Canvas.ShowPopupGetDeadItem(new ObtainedTreasure(TreasureType.Coin, 40)));
        h.Game.Host.Step(15);
        Assert.Equal(PopupItem.State.Shown, h.Item.CurState);
        Assert.Equal("Got 40 Coins!", h.Item.itemText!.Value);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void A_second_item_replaces_the_first_and_keeps_its_own_full_time(float gap)
    {
        // Guards the replacement: within the first's time the second shows at once and the first's timer does not
        // take it away early; long after, the pop-up comes in afresh for the second.
        using var h = new PopupHost();
        h.InFrame(() => h.Canvas.ShowPopupGetTreasure(new ObtainedTreasure(TreasureType.GasMask, 0), isMe: true));
        h.Game.Host.StepSeconds(gap);

        h.InFrame(() => h.Canvas.ShowPopupGetTreasure(new ObtainedTreasure(TreasureType.Coin, 40), isMe: true));
        h.Game.Host.Step(20);
        Assert.Equal("Got 40 Coins!", h.Item.itemText!.Value);
        Assert.Equal(PopupItem.State.Shown, h.Item.CurState);
        Assert.True(Visible(h.Item));

        // Past the end of the first item's time, inside the second's.
        h.Game.Host.StepSeconds(1.3f);
        Assert.True(Visible(h.Item));
        h.Game.Host.StepSeconds(0.8f);
        Assert.False(Visible(h.Item));
        Assert.Equal(PopupItem.State.Hidden, h.Item.CurState);
    }
}
