using Engine.Scene;

namespace Game;

/// <summary>Shows the one picture of <see cref="handleImage"/> whose share of the circle holds <see cref="Rotation"/>.</summary>
public sealed class HandleAnimator : Component
{
    /// <summary>The template path of the piece.</summary>
    public static readonly string TemplatePath = ResourcesData.RootPath + "Ingame/HandleAnimator";

    public SceneObject?[] handleImage = [];

    /// <summary>Degrees; set from outside, folded into 0..359 every frame.</summary>
    public float Rotation;

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        float r = Rotation;
        // A negative angle is taken from 360 once only, so below −360 it ends at 0.
        if (r < 0) r = 360 - Math.Abs(r);
        if (r >= 360) r %= 360;
        r = Math.Clamp(r, 0, 359);
        Rotation = r;
        foreach (var image in handleImage)
            if (SceneObject.Exists(image)) image!.SetActive(false);
        int n = handleImage.Length;
        if (n == 0) return;
        float share = 360f / n;
        for (int i = 0; i < n; i++)
        {
            if (!SceneObject.Exists(handleImage[i])) continue;
            if (share * i <= r && r < share * (i + 1))
            {
                handleImage[i]!.SetActive(true);
                return;
            }
        }
    }
}
