using Engine;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Characters;

/// <summary>The part of the match HUD the game pad lives in: an overlay canvas scaled to the 1080×1920 reference with
/// "SizeFitter/ControllerPanel" over the whole screen, whose pointer events forward their drags to the pad, and the pad
/// initialised for <paramref name="chara"/>.</summary>
internal sealed class PadStage
{
    public PadStage(PlayerChara chara)
    {
        var root = new SceneObject("IngameCanvas");
        root.AddComponent<Canvas>().SortingOrder = 10;
        Scaler = root.AddComponent<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(1080, 1920);
        Scaler.MatchWidthOrHeight = 0.5f;
        var fitter = new SceneObject("SizeFitter", root);
        fitter.Transform.Stretch();
        var panel = new SceneObject("ControllerPanel", fitter);
        panel.Transform.Stretch();
        panel.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        Pad = panel.AddComponent<GamePad>();
        Pad.ListenTo(panel.AddComponent<PointerEvents>());
        Pad.Init(chara, Scaler);
    }

    public GamePad Pad { get; }
    public CanvasScaler Scaler { get; }
    public GamePadAnimator Animator => Pad.PadAnimator!;

    /// <summary>Whether the pad animation "controller_" + <paramref name="key"/> is the one playing.</summary>
    public bool Plays(string key) => Animator.Animator!.GetCurrentAnimatorStateInfo(0).IsName("controller_" + key);

    /// <summary>The pad's picture's alpha (0 while it is not drawn).</summary>
    public float Alpha => Animator.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Asks the pad its direction and updates it every frame, as the match controller does.</summary>
    public PadLoop Loop() => new SceneObject("loop").AddComponent<PadLoop>().With(Pad);

    public sealed class PadLoop : Component
    {
        private GamePad? _pad;

        /// <summary>The direction of every frame so far.</summary>
        public List<Direction> Seen { get; } = [];

        public PadLoop With(GamePad pad)
        {
            _pad = pad;
            return this;
        }

        protected override void OnUpdate()
        {
            var dir = _pad!.GetCurDirection();
            Seen.Add(dir);
            _pad.UpdateMe(dir);
        }
    }
}
