using Engine.Graphics;
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class DownloadScreenTests
{
    /// <summary>The built-in download canvas made on a host with the game's own resources.</summary>
    private sealed class Canvas : IDisposable
    {
        public Canvas()
        {
            Game = new GameHost();
            Game.Host.World.RegisterScene(new SceneDefinition("Stage", () => new SceneObject("StageRoot")));
            Game.Host.World.LoadScene("Stage");
            Game.Host.Step();
            Root = Prefab.InstantiateThis(Prefab.Type.RDLCanvas, AssetLoadType.Builtin)!;
            Game.Host.Step();
            Screen = Root.GetComponentInChildren<ResourceDLScreen>()!;
            Tips = Root.GetComponentInChildren<ResourceDownloadTips>()!;
        }

        public GameHost Game { get; }
        public SceneObject Root { get; }
        public ResourceDLScreen Screen { get; }
        public ResourceDownloadTips Tips { get; }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(1, 3, "34%")]
    [InlineData(2, 3, "67%")]
    [InlineData(3, 3, "100%")]
    [InlineData(7, 10, "70%")]
    [InlineData(1, 2, "50%")]
    [InlineData(1, 1000, "1%")]
    public void The_percentage_is_the_share_done_rounded_up_in_whole_numbers(int current, int max, string shown)
    {
        // Guards the percentage: always rounded up, never one too high from floating-point noise (7/10 is 70%).
        using var c = new Canvas();
        c.Screen.OnWholeDownloadProceeded(current, max);
        Assert.Equal(($"{current}/{max}", shown), (c.Screen.ProgressFileCountText!.Value, c.Screen.ProgressPercentageText!.Value));
    }

    [Fact]
    public void Two_files_finishing_within_the_fill_fill_the_bar_once_and_update_both_texts()
    {
        // Guards the bar: a fill of 0.2 s per finished file; a second file during the fill only updates the texts,
        // and the full bar empties again.
        using var c = new Canvas();
        Assert.Equal(("", "", "0MB"), (c.Screen.ProgressFileCountText!.Value, c.Screen.ProgressPercentageText!.Value, c.Screen.TextStorage!.Value));
        var bar = c.Screen.ProgressBar!;
        var values = new List<float>();
        c.Screen.OnWholeDownloadProceeded(1, 2);
        c.Game.Host.Step(0.05f);
        c.Screen.OnWholeDownloadProceeded(2, 2);
        Assert.Equal(("2/2", "100%"), (c.Screen.ProgressFileCountText.Value, c.Screen.ProgressPercentageText.Value));
        for (int i = 0; i < 12; i++)
        {
            c.Game.Host.Step(0.05f);
            values.Add(bar.Value);
        }
        int emptied = values.Zip(values.Skip(1)).Count(p => p.Second < p.First);
        Assert.Equal(1, emptied);
        Assert.Equal(0, values[^1]);
        Assert.Equal(0, c.Screen.PreProgress);
        Assert.True(values.Max() > 0.5f);
    }

    [Fact]
    public void The_tips_wrap_both_ways_with_one_dot_and_the_page_picture()
    {
        // Guards the tip pages: Next after the fourth shows the first, Back from the first shows the fourth, one
        // dot at a time, and the picture of the page.
        using var c = new Canvas();
        var tips = c.Tips;
        int ActiveDot() => Array.FindIndex(tips.dots, d => d!.ActiveSelf);
        Texture2D? Shown() => tips.image!.Sprite?.Texture;
        Assert.Equal((0, 4), (ActiveDot(), tips.dots.Length));

        tips.OnTapBack();
        Assert.Equal((3, 3), (tips.curIndex, ActiveDot()));
        Assert.Same(Engine.Resources.BuiltIn.Load<Texture2D>("Textures/Main/ResourceDL_04"), Shown());
        tips.OnTapNext();
        Assert.Equal((0, 0), (tips.curIndex, ActiveDot()));
        Assert.Same(Engine.Resources.BuiltIn.Load<Texture2D>("Textures/Main/ResourceDL_01"), Shown());
        tips.OnTapNext();
        Assert.Equal(1, ActiveDot());
        Assert.Single(tips.dots, d => d!.ActiveSelf);
    }
}
