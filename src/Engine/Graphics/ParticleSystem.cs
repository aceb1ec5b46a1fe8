using Engine.Scene;

namespace Engine.Graphics;

/// <summary>
/// A simple emitter: while playing it emits <see cref="EmissionRate"/> particles per second for
/// <see cref="Duration"/> seconds (repeating when <see cref="Loop"/>), each living <see cref="StartLifetime"/>
/// seconds, leaving the emitter in a random direction within <see cref="SpreadAngle"/> around
/// <see cref="Direction"/> at <see cref="StartSpeed"/> units per second, pulled by <see cref="Gravity"/>, and fading
/// from <see cref="StartColor"/> to <see cref="EndColor"/>. Particles live in world space; <see cref="Stop"/> ends
/// emission and lets the living ones finish.
/// </summary>
public sealed class ParticleSystem : Renderer2D
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when playback starts.</summary>
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public Vector2 Gravity { get; set; }
    /// <summary>Main direction of emission in degrees (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full angle of the emission cone in degrees (360 = every direction).</summary>
    public float SpreadAngle { get; set; } = 360f;
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public Sprite? Sprite { get; set; }
    public Material? Material { get; set; }

    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle of <see cref="Duration"/>.</summary>
    public float Time => _time;

    public void Play()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0;
        _emitDebt = 0;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        if (_count == 0) _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var origin = (Vector2)Transform.Position;
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            if (_count >= _particles.Length) break;
            float a = (Direction + (Core.Rand.Value - 0.5f) * SpreadAngle) * Mathx.Deg2Rad;
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * StartSpeed,
                Lifetime = Math.Max(0.0001f, StartLifetime),
                Size = StartSize,
            };
        }
    }

    protected override void OnCreate()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnUpdate()
    {
        float dt = UseUnscaledTime ? Engine.Time.GameTime.UnscaledDeltaTime : Engine.Time.GameTime.DeltaTime;
        if (dt <= 0) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!_emitting)
        {
            if (_count == 0) _playing = false;
            return;
        }
        float remaining = dt;
        while (remaining > 0 && _emitting)
        {
            float step = Math.Min(remaining, Math.Max(0, Duration - _time));
            _emitDebt += step * EmissionRate;
            int n = (int)_emitDebt;
            if (n > 0) { Emit(n); _emitDebt -= n; }
            _time += step;
            remaining -= step;
            if (_time >= Duration)
            {
                if (Loop && Duration > 0) _time -= Duration;
                else { _emitting = false; if (_count == 0) _playing = false; }
            }
            if (step == 0 && remaining > 0 && !Loop) break;
        }
    }

    internal override void Emit(DrawList list, in Affine2 worldToScreen, Rect view)
    {
        if (_count == 0) return;
        var tex = Sprite?.Texture;
        Vector2 uvMin = Sprite?.UvMin ?? Vector2.Zero, uvMax = Sprite?.UvMax ?? Vector2.One;
        int start = list.IndexCount;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            float h = p.Size * 0.5f;
            if (p.Position.X + h < view.XMin || p.Position.X - h > view.XMax || p.Position.Y + h < view.YMin || p.Position.Y - h > view.YMax) continue;
            Color32 c = Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
            int v = list.ReserveVertices(4);
            list.Vertex(v) = new DrawVertex(worldToScreen.Apply(p.Position + new Vector2(-h, -h)), uvMin, c);
            list.Vertex(v + 1) = new DrawVertex(worldToScreen.Apply(p.Position + new Vector2(-h, h)), new Vector2(uvMin.X, uvMax.Y), c);
            list.Vertex(v + 2) = new DrawVertex(worldToScreen.Apply(p.Position + new Vector2(h, h)), uvMax, c);
            list.Vertex(v + 3) = new DrawVertex(worldToScreen.Apply(p.Position + new Vector2(h, -h)), new Vector2(uvMax.X, uvMin.Y), c);
            list.AddQuadIndices(v);
        }
        list.EndMesh(this, tex, Material, start);
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        _particles = new Particle[16];
        _count = 0;
        _playing = false;
        _emitting = false;
    }
}
