using Engine.Audio;
using Engine.Hosting;
using Engine.Scene;
using Game;

namespace Game.Tests.Ui;

/// <summary>
/// A headless host with the game's templates, a scene "Stage" open, and its own built-in resource folder holding a
/// short click sound "Sounds/Se/common_btn", so sound tests do not depend on the generated content.
/// </summary>
internal sealed class UiHost : IDisposable
{
    public const string ClickSound = "common_btn";

    private readonly TempFolder _folder = new("ui-host-");

    public UiHost()
    {
        var resources = Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Sounds", "Se"));
        File.WriteAllBytes(Path.Combine(resources, "Sounds", "Se", ClickSound + ".wav"), Wav(0.05f));
        var options = HostOptions.InFolder(Folder);
        options.ResourcesPath = resources;
        options.RandomSeed = 7;
        Host = new HeadlessHost(options);
        GameTemplates.RegisterAll(Host.Resources);
        // Opening a pop-up makes the game manager, whose boot downloads the master data.
        SharedServices.PointGameAtIt();
        Host.World.RegisterScene(new SceneDefinition("Stage", () => new SceneObject("StageRoot")));
        Host.World.LoadScene("Stage");
        Host.Step();
    }

    public string Folder => _folder.Path;
    public HeadlessHost Host { get; }

    /// <summary>Click sounds played so far.</summary>
    public int Clicks => Host.AudioLog.PlayCount(ClickSound);

    /// <summary>Runs <paramref name="action"/> inside the next frame, at its start (as input and queued work run), and
    /// steps that frame. Calls from between frames would reach the animators one update late.</summary>
    public void InFrame(Action action)
    {
        Engine.Core.MainThread.Post(action);
        Host.Step();
    }

    /// <summary>Clicks <paramref name="button"/> inside a frame.</summary>
    public void Click(Engine.UI.Button button) => InFrame(button.Press);

    /// <summary>Opens <typeparamref name="T"/> through the pop-up manager and runs its first frame, so its buttons are bound.</summary>
    public T OpenBound<T>(Action? onShown = null, Action<T>? fill = null) where T : BasePopup
    {
        T? popup = null;
        InFrame(() =>
        {
            popup = PM.I.OpenPop<T>(onShown);
            if (popup is not null) fill?.Invoke(popup);
        });
        Assert.NotNull(popup);
        Host.Step();
        return popup!;
    }

    /// <summary>Steps until <paramref name="popup"/> has destroyed itself; returns the frames it took.</summary>
    public int StepUntilGone(Component popup, int maxFrames = 120) =>
        Host.StepUntil(() => popup.IsDestroyed, maxFrames, $"{popup} destroying itself");

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }

    /// <summary>A silent mono 16-bit WAV of <paramref name="seconds"/>.</summary>
    private static byte[] Wav(float seconds) => AudioClip.FromPcm16("x", new short[(int)(8000 * seconds)], 1, 8000).Bytes;
}
