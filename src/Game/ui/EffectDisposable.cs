using System.Collections;
using Engine.Graphics;
using Engine.Scene;
using Engine.Steps;

namespace Game;

/// <summary>A one-off particle effect that removes its object once its particles have had time to die out.</summary>
public sealed class EffectDisposable : Component
{
    /// <summary>The particle system waited for; set by the template.</summary>
    public ParticleSystem? particle { get; set; }

    /// <summary>Run just before the object goes; may be empty.</summary>
    public Action? AfterEvent { get; set; }

    protected override void OnStart() => StartStep(DisposeAfterPlay());

    private IEnumerator DisposeAfterPlay()
    {
        // Scaled game time, as the effect itself plays: a paused match keeps its effects.
        float seconds = particle is null ? 0 : particle.Duration + particle.StartLifetime;
        yield return new WaitSeconds(seconds);
        QXUtil.SafeCall(AfterEvent);
        SceneObject.Destroy(SceneObject);
    }
}
