using Engine.Core;
using Engine.Hosting;

namespace Platform.Share;

/// <summary>Where a completed share went, as the phone's share sheet reports it.</summary>
public enum ShareTarget
{
    Message,
    Mail,
    Facebook,
    Twitter,
    Line,
    Other,
}

/// <summary>One call of <see cref="ShareSheet.Share"/>, as the headless host records it.</summary>
public sealed record ShareRequest(string Text, string Url, string ImagePath);

/// <summary>
/// The phone's share sheet. The desktop has none: a shared picture is copied under a new name into
/// <see cref="ShareFolder"/>, the text (and a link, when there is one) goes to the clipboard, where the player pastes it
/// into whatever they share with, and a frame later the share is reported completed to "another" target. The headless
/// host shares nothing: it records the calls (<see cref="Requests"/>) and reports only what a test reports
/// (<see cref="Report"/>). State is per host.
/// </summary>
public static class ShareSheet
{
    /// <summary>Offers <paramref name="text"/> for sharing; false when the host has no clipboard either.</summary>
    public static bool Open(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (EngineHost.Current?.Clipboard is not { } clipboard)
        {
            Log.Warn("No share sheet or clipboard here; the text was not shared.");
            return false;
        }
        clipboard.SetText(text);
        return true;
    }

    /// <summary>The one app-wide completion callback (completed, target); the last one set is the one called.</summary>
    public static Action<bool, ShareTarget>? Callback
    {
        get => State.Callback;
        set => State.Callback = value;
    }

    /// <summary>The folder shared pictures are copied to on the desktop; by default the user's pictures folder.</summary>
    public static string ShareFolder
    {
        get => State.Folder ?? DefaultFolder();
        set => State.Folder = value;
    }

    /// <summary>True: calls are only recorded, nothing is copied, put on the clipboard or reported. By default true on
    /// the headless host.</summary>
    public static bool RecordOnly
    {
        get => State.RecordOnly ?? EngineHost.RequireCurrent() is HeadlessHost;
        set => State.RecordOnly = value;
    }

    /// <summary>The calls made on this host, oldest first.</summary>
    public static IReadOnlyList<ShareRequest> Requests => State.Requests;

    /// <summary>Hands <paramref name="text"/>, <paramref name="url"/> and the picture at <paramref name="imagePath"/>
    /// to the share sheet. The result comes later, through <see cref="Callback"/>.</summary>
    public static void Share(string text, string url, string imagePath)
    {
        var host = EngineHost.RequireCurrent();
        var state = State;
        state.Requests.Add(new ShareRequest(text ?? "", url ?? "", imagePath ?? ""));
        if (RecordOnly) return;
        bool copied = CopyPicture(imagePath, ShareFolder);
        if (copied)
            host.Clipboard?.SetText(string.IsNullOrEmpty(url) ? text ?? "" : (text ?? "") + "\n" + url);
        host.MainThread.Post(() => Report(copied, ShareTarget.Other));
    }

    /// <summary>The share sheet's report: runs the registered callback, if any.</summary>
    public static void Report(bool completed, ShareTarget target) => State.Callback?.Invoke(completed, target);

    private static bool CopyPicture(string? imagePath, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = "share-" + Guid.NewGuid().ToString("N")[..12] + ".png";
            File.Copy(imagePath ?? "", Path.Combine(folder, name));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Share: the picture could not be copied to '{folder}': {e.Message}");
            return false;
        }
    }

    private static string DefaultFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (pictures.Length > 0) return pictures;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    private static HostState State
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            var state = host.GetService<HostState>();
            if (state is null) host.SetService(state = new HostState());
            return state;
        }
    }

    private sealed class HostState
    {
        public Action<bool, ShareTarget>? Callback;
        public string? Folder;
        public bool? RecordOnly;
        public readonly List<ShareRequest> Requests = [];
    }
}
