using System.Collections;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Steps;

namespace Game;

/// <summary>
/// The screenshot share: takes the screenshot of the screen a share button is pressed on, opens the share pop-up
/// with it, and keeps the once-a-day share bonus. Placed in "Loading"; <see cref="SVC.Share"/> is null while no open
/// scene holds it.
/// </summary>
public sealed partial class ShareService : QXSingletonSceneUnit<ShareService>
{
    private const string ImageFileName = "image.png";
    private const string CameraSe = "common_camera";

    /// <summary>The file every capture overwrites.</summary>
    public string ImagePath => App.PersistentDataPath + "/" + ImageFileName;

    /// <summary>The last screenshot.</summary>
    public Sprite? ImageSprite { get; set; }

    /// <summary>True while a screenshot is being taken.</summary>
    public bool IsLoading { get; set; }

    /// <summary>Run just before the capture (the pressed button hides what must not be shared).</summary>
    public Action? WillLoadScreenshotEvent { get; set; }

    /// <summary>Run just after the capture.</summary>
    public Action? LoadScreenshotFinishedEvent { get; set; }

    /// <summary>True while today's (local day) share bonus has not been earned.</summary>
    public bool CanGetShareBonus() => QXTimeUtil.GetNowDay() != QD.M.PlayerEntity.LastShareDay;

    public int GetShareBonusAmount() => (int)QD.M.GetParam("share_insentive", 30);

    /// <summary>Pays the bonus, marks today as paid and saves the player record.</summary>
    public void EarnShareBonus(int Amount)
    {
        var player = QD.M.PlayerEntity;
        player.Coin += Amount;
        player.LastShareDay = QXTimeUtil.GetNowDay();
        QD.M.SavePlayerEntity();
    }

    /// <summary>Writes the current frame to <see cref="ImagePath"/> and keeps it as <see cref="ImageSprite"/>.</summary>
    public IEnumerator LoadScreenshot()
    {
        IsLoading = true;
        QXUtil.SafeCall(WillLoadScreenshotEvent);
        yield return new WaitEndOfFrame();
        var texture = ScreenCapture.CaptureScreenshotAsTexture();
        if (texture is not null) ScreenCapture.CaptureScreenshot(ImagePath);
        else
        {
            // Nothing is drawn (the headless host): the picture is a blank one of the screen's size.
            texture = new Texture2D(Math.Max(1, App.ScreenWidth), Math.Max(1, App.ScreenHeight), "screenshot");
            WriteImage(texture);
        }
        texture.Apply();
        ImageSprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        IsLoading = false;
        QXUtil.SafeCall(LoadScreenshotFinishedEvent);
    }

    private void WriteImage(Texture2D texture)
    {
        try { File.WriteAllBytes(ImagePath, texture.EncodeToPng()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Share: the screenshot could not be written: {e.Message}");
        }
    }

    /// <summary>Opens the share pop-up once the capture started at the press has finished.</summary>
    public IEnumerator Share(Action? SuccessEvent)
    {
        QAM.I.PlayOneShotSE(CameraSe, -1, 1);
        while (IsLoading) yield return null;
        ShowSharePopup(SuccessEvent);
    }

    public PopupShare? ShowSharePopup(Action? SuccessEvent)
    {
        var popup = PM.I.OpenPop<PopupShare>(null);
        popup?.Init(ImageSprite, SuccessEvent);
        return popup;
    }
}
