using Engine.Hosting;
using Platform.Share;

namespace Platform.Tests.Share;

[Collection("Host")]
public sealed class ShareSheetTests
{
    [Fact]
    public void The_desktop_sheet_copies_the_picture_under_a_new_name_and_reports_a_frame_later()
    {
        // Guards the desktop stand-in: each share adds a copy (the last capture is overwritten by the next), the text
        // and the link go to the clipboard, and the report comes a frame later as a completed share to "other"; a
        // picture that cannot be copied is reported not completed.
        var root = Directory.CreateTempSubdirectory("share-sheet-").FullName;
        try
        {
            using var host = new HeadlessHost(HostOptions.InFolder(Path.Combine(root, "game")));
            var picture = Path.Combine(root, "image.png");
            File.WriteAllBytes(picture, [1, 2, 3]);
            var reports = new List<(bool, ShareTarget)>();
            ShareSheet.RecordOnly = false;
            ShareSheet.ShareFolder = Path.Combine(root, "Pictures");
            ShareSheet.Callback = (done, target) => reports.Add((done, target));

            ShareSheet.Share("Come and play", "https://games.example.com/chase", picture);
            Assert.Empty(reports);
            host.Step(2);
            Assert.Equal([(true, ShareTarget.Other)], reports);
            Assert.Equal("Come and play\nhttps://games.example.com/chase", host.Recorder.ClipboardText);
            ShareSheet.Share("Again", "", picture);
            host.Step(2);
            var copies = Directory.GetFiles(ShareSheet.ShareFolder);
            Assert.Equal(2, copies.Length);
            Assert.All(copies, c => Assert.Equal([1, 2, 3], File.ReadAllBytes(c)));
            Assert.Equal("Again", host.Recorder.ClipboardText);
            Assert.Equal(2, ShareSheet.Requests.Count);

            ShareSheet.Share("Missing", "", Path.Combine(root, "nothing.png"));
            host.Step(2);
            Assert.Equal((false, ShareTarget.Other), reports[^1]);
            Assert.Equal(3, ShareSheet.Requests.Count);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_headless_sheet_only_records()
    {
        // Guards tests and --headless runs: no picture leaves the game folder, nothing is reported unasked.
        using var host = new HeadlessHost();
        bool reported = false;
        ShareSheet.Callback = (_, _) => reported = true;
        ShareSheet.Share("t", "u", "/nonexistent.png");
        host.Step(2);
        Assert.False(reported);
        Assert.Equal([new ShareRequest("t", "u", "/nonexistent.png")], ShareSheet.Requests);
        Assert.Equal("", host.Recorder.ClipboardText);
    }
}
