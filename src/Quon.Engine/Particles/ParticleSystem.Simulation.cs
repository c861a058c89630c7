namespace Quon.Engine;

public sealed partial class ParticleSystem
{
    // Every enabled system, ticked once a frame by the engine loop. A system removed while the list
    // is walked leaves a hole that is closed after the walk.
    static ParticleSystem?[] systems = new ParticleSystem?[32];
    static int systemCount;
    static bool walking;
    static int holes;
    static readonly List<ParticleSystem> justStopped = new();
    int slot = -1;

    // This frame's space conversions (object to world and back).
    Matrix3x2 toWorld = Matrix3x2.Identity, toLocal = Matrix3x2.Identity;
    bool worldSpace;

    internal static void ResetAll()
    {
        for (int i = 0; i < systemCount; i++) if (systems[i] is { } ps) ps.slot = -1;
        Array.Clear(systems, 0, systemCount);
        systemCount = 0;
        holes = 0;
        walking = false;
        justStopped.Clear();
        savedHitTriggers = savedStartInColliders = false;
        ParticleSystemRenderer.ForgetDefaultTexture();
    }

    internal static int RegisteredCount => systemCount - holes;

    static void Register(ParticleSystem ps)
    {
        if (ps.slot >= 0) return;
        if (systemCount == systems.Length) Array.Resize(ref systems, systems.Length * 2);
        ps.slot = systemCount;
        systems[systemCount++] = ps;
    }

    static void Unregister(ParticleSystem ps)
    {
        int i = ps.slot;
        if (i < 0) return;
        ps.slot = -1;
        if (walking) { systems[i] = null; holes++; return; }
        var last = systems[--systemCount]!;
        systems[systemCount] = null;
        if (ReferenceEquals(last, ps)) return;
        systems[i] = last;
        last.slot = i;
    }

    static void CloseHoles()
    {
        int w = 0;
        for (int i = 0; i < systemCount; i++)
        {
            var ps = systems[i];
            if (ps is null) continue;
            ps.slot = w;
            systems[w++] = ps;
        }
        Array.Clear(systems, w, systemCount - w);
        systemCount = w;
        holes = 0;
    }

    /// <summary>The frame's particle pass: every system runs, then the collision messages go out, then stop actions.</summary>
    internal static void UpdateAll()
    {
        walking = true;
        try
        {
            for (int i = 0; i < systemCount; i++)
            {
                var ps = systems[i];
                if (ps is null) continue;
                try { ps.Tick(); }
                catch (Exception e) { Debug.LogException(e, ps); }
            }
            for (int i = 0; i < systemCount; i++)
            {
                var ps = systems[i];
                if (ps is null || ps.hitCount == 0) continue;
                try { ps.DeliverCollisionMessages(); }
                catch (Exception e) { Debug.LogException(e, ps); }
            }
        }
        finally
        {
            walking = false;
            if (holes > 0) CloseHoles();
        }
        // Stop actions switch objects off and destroy them: done once nothing walks the list.
        for (int i = 0; i < justStopped.Count; i++)
        {
            var ps = justStopped[i];
            if (ps.destroyed) continue;
            try { ps.DoStopAction(); }
            catch (Exception e) { Debug.LogException(e, ps); }
        }
        justStopped.Clear();
    }

    void Tick()
    {
        autoPlayed = false;
        ClearCollisionRecord();
        if (state == State.Stopped || paused) return;
        var m = mainModule;
        float frame = m.useUnscaledTime ? Math.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime) : Time.frameDelta;
        float dt = frame * m.simulationSpeed;
        if (!(dt > 0) || !float.IsFinite(dt)) return;

        worldSpace = m.simulationSpace == ParticleSystemSimulationSpace.World;
        // World-space particles that are only dying out need no conversions (most of a crowd's wounds).
        if (!worldSpace || state == State.Playing) PrepareFrame();
        if (count > m.maxParticles) count = m.maxParticles;
        if (count > 0) Advance(dt);
        if (state == State.Playing) RunEmission(dt);
        if (state == State.Stopping && count == 0)
        {
            state = State.Stopped;
            justStopped.Add(this);
        }
    }

    void PrepareFrame()
    {
        worldSpace = mainModule.simulationSpace == ParticleSystemSimulationSpace.World;
        toWorld = transform.localToWorldMatrix;
        if (!Matrix3x2.Invert(toWorld, out toLocal)) toLocal = Matrix3x2.Identity;
    }

    void DoStopAction()
    {
        switch (mainModule.stopAction)
        {
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Callback: gameObject.SendMessage("OnParticleSystemStopped", null, SendMessageOptions.DontRequireReceiver); break;
        }
    }

    // ---- motion ----

    /// <summary>Ages, pulls and moves the live particles, dropping the dead ones (order kept).</summary>
    void Advance(float dt)
    {
        Vector2 g = Vector2.Zero;
        if (mainModule.gravityModifier != 0)
        {
            g = Physics2D.gravity * mainModule.gravityModifier;
            if (!worldSpace) g = Vector2.TransformNormal(g, toLocal);
        }
        bool collide = collisionModule.enabled;
        if (collide) BeginCasts();
        try
        {
            var buf = particles;
            int n = count, w = 0;
            for (int i = 0; i < n; i++)
            {
                ref var p = ref buf[i];
                p.life -= dt;
                if (!(p.life > 0)) continue;
                p.vel += g * dt;
                p.rot += p.spin * dt;
                var to = p.pos + p.vel * dt;
                if (!collide || !CollideMove(ref p, to)) p.pos = to;
                if (!(p.life > 0)) continue;
                if (w != i) buf[w] = p;
                w++;
            }
            count = w;
        }
        finally
        {
            if (collide) EndCasts();
        }
    }

    // ---- emission ----

    /// <summary>Runs the emission clock over dt: the rate and the bursts of each stretch of loop it covers.</summary>
    void RunEmission(float dt)
    {
        if (delayLeft > 0)
        {
            if (dt <= delayLeft) { delayLeft -= dt; return; }
            dt -= delayLeft;
            delayLeft = 0;
        }
        var m = mainModule;
        float duration = m.duration;
        // A very fast simulation over a short loop would spin here; later loops in the same frame are skipped.
        for (int guard = 0; dt > 0 && guard < 64; guard++)
        {
            float t0 = playTime, t1 = t0 + dt;
            if (t1 < duration)
            {
                EmitSpan(t0, t1);
                playTime = t1;
                return;
            }
            EmitSpan(t0, duration);
            dt = t1 - duration;
            if (!m.loop)
            {
                playTime = duration;
                state = State.Stopping;
                return;
            }
            playTime = 0;
        }
    }

    /// <summary>Emission for the loop time t0..t1 (t0 included, t1 not).</summary>
    void EmitSpan(float t0, float t1)
    {
        var e = emissionModule;
        if (!e.enabled || t1 <= t0) return;
        float rate = e.rateOverTime.Evaluate(rng.Next());
        if (rate > 0)
        {
            rateCarry += rate * (t1 - t0);
            // A hair of slack so that rate × time landing just under a whole number still counts it.
            int n = (int)(rateCarry + 1e-4f);
            if (n > 0) { rateCarry -= n; EmitNow(n); }
        }
        var bursts = e.BurstArray;
        for (int i = 0; i < bursts.Length; i++)
        {
            ref readonly var b = ref bursts[i];
            if (t1 <= b.time - 1e-6f) continue;
            float interval = b.Interval;
            // Firing k is due at time + k·interval; both ends use the same rounding so frames never share one.
            int from = Math.Max(0, FiringIndex(t0, b.time, interval));
            int to = FiringIndex(t1, b.time, interval) - 1;
            if (b.cycleCount > 0) to = Math.Min(to, b.cycleCount - 1);
            if (to - from > 1000) from = to - 1000;
            for (int k = from; k <= to; k++)
            {
                if (b.probability < 1 && rng.Next() >= b.probability) continue;
                int n = (int)MathF.Round(b.count.Evaluate(rng.Next()));
                if (n > 0) EmitNow(n);
            }
        }
    }

    /// <summary>The first firing index due at or after t.</summary>
    static int FiringIndex(float t, float start, float interval)
    {
        float k = MathF.Ceiling((t - start) / interval - 1e-4f);
        return k > int.MaxValue / 2 ? int.MaxValue / 2 : k < -1 ? -1 : (int)k;
    }

    /// <summary>Gives birth to up to n particles (the cap holds); PrepareFrame must have run this frame.</summary>
    void EmitNow(int n)
    {
        int room = mainModule.maxParticles - count;
        if (n > room) n = room;
        if (n <= 0) return;
        EnsureCapacity(count + n);
        for (int i = 0; i < n; i++)
            if (Spawn(ref particles[count])) count++;
    }

    bool Spawn(ref Particle p)
    {
        var m = mainModule;
        float life = m.startLifetime.Evaluate(rng.Next());
        if (!(life > 0)) return false;
        SampleShape(out var pos, out var dir, out var tint);
        float speed = m.startSpeed.Evaluate(rng.Next());
        if (worldSpace)
        {
            pos = Vector2.Transform(pos, toWorld);
            dir = Vec.Normalized(Vector2.TransformNormal(dir, toWorld));
        }
        p.pos = pos;
        p.vel = dir * speed;
        p.rot = m.startRotation.Evaluate(rng.Next());
        p.spin = 0;
        // One draw for both axes keeps a range's particles in proportion.
        float sizeDraw = rng.Next();
        p.size = MathF.Abs(m.startSize.Evaluate(sizeDraw));
        p.sizeY = m.startSize3D ? MathF.Abs(m.startSizeY.Evaluate(sizeDraw)) : p.size;
        p.life = p.lifetime = life;
        p.color = m.startColor.Evaluate(rng.Next()) * tint;
        p.seed = rng.NextUInt();
        return true;
    }
}
