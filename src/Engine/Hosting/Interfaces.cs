namespace Engine.Hosting;

/// <summary>Monotonic real time of the host in seconds since it started.</summary>
public interface IClock
{
    double Seconds { get; }
}

/// <summary>Date and time of day, in UTC. Game code reads it only through its own wall-clock source.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

/// <summary>Draws the scene graph once per frame, at the render point.</summary>
public interface IRenderer
{
    void Render(EngineHost host);
}

/// <summary>Measures laid-out text for layout; the headless one is deterministic.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of <paramref name="text"/> at <paramref name="fontSize"/> (lines split on '\n').</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Opens a URL outside the game (browser, mail client).</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    void SetText(string text);
    string GetText();
}

/// <summary>Saves the last rendered frame.</summary>
public interface IScreenshotter
{
    /// <summary>Writes a PNG; false when nothing was rendered or the file could not be written.</summary>
    bool SavePng(string path);
}
