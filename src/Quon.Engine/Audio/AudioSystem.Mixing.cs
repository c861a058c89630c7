namespace Quon.Engine;

internal static partial class AudioSystem
{
    /// <summary>Frames rendered per pass (one device buffer).</summary>
    public const int ChunkFrames = 2048;
    /// <summary>Level changes glide over this many frames instead of stepping (which clicks).</summary>
    const int RampFrames = 128;

    static readonly List<AudioMixerGroup> mixGroups = new();

    /// <summary>
    /// Renders <paramref name="frames"/> frames of the playing voices into <paramref name="output"/>
    /// (interleaved stereo, overwritten): each voice resampled by pitch and placed by distance and pan,
    /// summed per group, each group filtered, faded by its level and passed up to its parent, then
    /// the master sum scaled by the listener volume and soft-clipped. Allocates nothing once every
    /// group in use has been seen.
    /// </summary>
    internal static void Mix(Span<float> output, int frames)
    {
        frames = Math.Min(frames, output.Length / 2);
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(ChunkFrames, frames - done);
            MixChunk(output.Slice(done * 2, n * 2), n);
            done += n;
        }
    }

    static void MixChunk(Span<float> output, int frames)
    {
        output.Clear();
        foreach (var g in mixGroups)
        {
            g.bus.AsSpan(0, frames * 2).Clear();
            g.busUsed = false;
        }

        var ear = ListenerPosition();
        for (int i = 0; i < activeCount; i++)
        {
            var v = voices[i];
            if (v.source.destroyed || !v.clip) continue;
            if (!Runs(v)) { v.gainLeft = v.gainRight = 0; v.rendered = true; continue; }
            var group = Target(v.source);
            RenderVoice(v, ear, group.bus!, frames);
            group.busUsed = true;
        }

        // Children before parents: deepest groups first.
        int maxDepth = 0;
        for (int k = 0; k < mixGroups.Count; k++)
        {
            var g = mixGroups[k];
            // The main mixer may have changed under a free-standing group.
            if (g.Output is { bus: null } outGroup) Register(outGroup);
            int d = 0;
            for (var o = g.Output; o is not null && d < 64; o = o.Output) d++;
            g.mixDepth = d;
            if (d > maxDepth) maxDepth = d;
        }
        for (int d = maxDepth; d >= 0; d--)
            for (int k = 0; k < mixGroups.Count; k++)
                if (mixGroups[k].mixDepth == d) ProcessGroup(mixGroups[k], output, frames);

        float master = listenerVolume;
        for (int i = 0; i < frames * 2; i++) output[i] = AudioMath.SoftClip(output[i] * master);
    }

    /// <summary>The group a source plays into (its own, else the main master), ready for mixing.</summary>
    static AudioMixerGroup Target(AudioSource s)
    {
        var g = s.outputAudioMixerGroup;
        if (g is null || g.destroyed) g = mainMixer.master;
        Register(g);
        return g;
    }

    static void Register(AudioMixerGroup g)
    {
        for (var o = g; o is not null && o.bus is null; o = o.Output)
        {
            o.bus = new float[ChunkFrames * 2];
            o.lastGain = -1f;
            mixGroups.Add(o);
        }
    }

    static void ProcessGroup(AudioMixerGroup g, Span<float> output, int frames)
    {
        var bus = g.bus.AsSpan(0, frames * 2);
        if (g.lowpassHz < AudioMixerGroup.OpenLowpassHz)
        {
            g.filter.SetCutoff(g.lowpassHz, OutputRate);
            g.filterRunning = true;
            // A running filter still rings out after its sources stop.
            g.filter.Process(bus, frames);
        }
        else if (g.filterRunning)
        {
            g.filter.Reset();
            g.filterRunning = false;
        }
        if (!g.busUsed && !g.filterRunning)
        {
            if (g.tap is { } silent) for (int i = 0; i < frames * 2; i++) silent.Add(0f);
            return;
        }

        float target = AudioMath.DbToGain(g.volumeDb);
        float gain = g.lastGain < 0 ? target : g.lastGain;
        float step = (target - gain) / RampFrames;
        var dst = g.Output is { } parent ? parent.bus.AsSpan(0, frames * 2) : output;
        if (g.Output is { } p) p.busUsed = true;
        for (int f = 0; f < frames; f++)
        {
            if (f < RampFrames) gain += step; else gain = target;
            dst[2 * f] += bus[2 * f] * gain;
            dst[2 * f + 1] += bus[2 * f + 1] * gain;
            if (g.tap is { } tap) { tap.Add(bus[2 * f] * gain); tap.Add(bus[2 * f + 1] * gain); }
        }
        g.lastGain = target;
    }

    /// <summary>Distance gain and pan of a source for a listener at <paramref name="ear"/>.</summary>
    internal static void Place(AudioSource s, Vector3 ear, out float gain, out float pan)
    {
        float blend = s.spatialBlend;
        if (blend <= 0) { gain = 1; pan = 0; return; }
        var offset = s.transform.position - ear;
        float d = offset.Length();
        if (!float.IsFinite(d)) { gain = 0; pan = 0; return; }
        float atten = AudioMath.Rolloff(s.rolloffMode, d, s.minDistance, s.maxDistance);
        gain = 1f + (atten - 1f) * blend;
        pan = d > 1e-4f ? offset.X / d * blend : 0f;
    }

    static void RenderVoice(Voice v, Vector3 ear, float[] bus, int frames)
    {
        var s = v.source;
        var clip = v.clip;
        float[] data = clip.data;
        int ch = clip.channels;
        int len = data.Length / ch;
        int right = ch > 1 ? 1 : 0;
        bool loops = v.Loops;

        Place(s, ear, out float dist, out float pan);
        AudioMath.PanGains(pan, out float pl, out float pr);
        float g = s.mute ? 0f : s.volume * v.volumeScale * dist;
        float targetL = g * pl, targetR = g * pr;
        float gl = v.rendered ? v.gainLeft : targetL, gr = v.rendered ? v.gainRight : targetR;
        float stepL = (targetL - gl) / RampFrames, stepR = (targetR - gr) / RampFrames;
        v.gainLeft = targetL;
        v.gainRight = targetR;
        v.rendered = true;

        double step = (double)s.pitch * clip.frequency / OutputRate;
        double p = v.mixPosition;
        for (int f = 0; f < frames; f++)
        {
            if (p >= len)
            {
                if (!loops || len == 0) break;
                p %= len;
            }
            if (f < RampFrames) { gl += stepL; gr += stepR; } else { gl = targetL; gr = targetR; }
            int i0 = (int)p;
            float t = (float)(p - i0);
            int i1 = i0 + 1;
            if (i1 >= len) i1 = loops ? 0 : -1;
            int a = i0 * ch;
            float l0 = data[a], r0 = data[a + right];
            float l1 = 0, r1 = 0;
            if (i1 >= 0) { int b = i1 * ch; l1 = data[b]; r1 = data[b + right]; }
            bus[2 * f] += (l0 + (l1 - l0) * t) * gl;
            bus[2 * f + 1] += (r0 + (r1 - r0) * t) * gr;
            p += step;
        }
        if (loops && len > 0 && p >= len) p %= len;
        v.mixPosition = p;
    }
}
