namespace Roadfire.Platform.Audio;

/// <summary>
/// A mixer: a tree of groups with levels in dB, snapshots the levels move between over time, exposed parameters that
/// override a group's level, and duck envelopes that lower some groups while voices play on another.
/// A voice's final volume is the product of the linear gains along its group's path.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>A cut-off at or above this is no filter at all.</summary>
    public const float LowpassOff = 22000f;

    private const float MinCutoff = 10f;

    private readonly AudioMixerGroup[] _groups;             // parents before children
    private readonly Dictionary<string, AudioMixerGroup> _byPath = new(StringComparer.Ordinal);
    private readonly AudioMixerSnapshot[] _snapshots;
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly Parameter?[] _groupParameters;       // the exposed parameter that owns each group's level
    private readonly Duck[] _ducks;

    private readonly float[] _baseVolumes, _baseCutoffs;   // the groups' own settings
    private readonly float[] _volumes, _cutoffs;           // the snapshot state now
    private readonly float[] _fromVolumes, _fromCutoffs;   // where the running transition started
    private readonly float[] _duckOffsets;                 // dB added by ducking
    private readonly int[] _subtreeVoices;

    private AudioMixerSnapshot? _target;
    private float _transitionElapsed, _transitionDuration;
    private bool _transitioning;

    public AudioMixer(AudioMixerDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        name = string.IsNullOrEmpty(definition.name) ? "AudioMixer" : definition.name;
        _groups = BuildGroups(definition);
        int n = _groups.Length;
        _baseVolumes = new float[n];
        _baseCutoffs = new float[n];
        foreach (var g in definition.groups)
        {
            var group = _byPath[g.path];
            _baseVolumes[group.Index] = AudioMath.ClampDecibels(g.volume);
            _baseCutoffs[group.Index] = Cutoff(g.lowpass, g.path);
        }
        _volumes = (float[])_baseVolumes.Clone();
        _cutoffs = (float[])_baseCutoffs.Clone();
        _fromVolumes = new float[n];
        _fromCutoffs = new float[n];
        _duckOffsets = new float[n];
        _subtreeVoices = new int[n];

        _groupParameters = new Parameter?[n];
        foreach (var (parameter, groupPath) in definition.exposedParameters)
        {
            if (string.IsNullOrEmpty(parameter)) throw new FormatException("An exposed parameter has no name.");
            int group = RequireGroup(groupPath, $"parameter \"{parameter}\"").Index;
            if (_groupParameters[group] is not null)
                throw new FormatException($"The group \"{groupPath}\" is exposed by two parameters.");
            _parameters[parameter] = _groupParameters[group] = new Parameter { Group = group };
        }

        var snapshots = new List<AudioMixerSnapshot>(definition.snapshots.Count);
        foreach (var s in definition.snapshots)
        {
            if (string.IsNullOrEmpty(s.name)) throw new FormatException("A snapshot has no name.");
            foreach (var other in snapshots)
                if (other.name == s.name) throw new FormatException($"The snapshot \"{s.name}\" is defined twice.");
            var volumes = (float[])_baseVolumes.Clone();
            var cutoffs = (float[])_baseCutoffs.Clone();
            foreach (var (groupPath, settings) in s.groups)
            {
                int i = RequireGroup(groupPath, $"snapshot \"{s.name}\"").Index;
                volumes[i] = AudioMath.ClampDecibels(settings.volume);
                cutoffs[i] = Cutoff(settings.lowpass, groupPath);
            }
            snapshots.Add(new AudioMixerSnapshot(this, s.name, volumes, cutoffs));
        }
        _snapshots = snapshots.ToArray();

        _ducks = new Duck[definition.ducks.Count];
        for (int d = 0; d < _ducks.Length; d++)
        {
            var def = definition.ducks[d];
            var targets = new int[def.targets.Count];
            for (int t = 0; t < targets.Length; t++) targets[t] = RequireGroup(def.targets[t], "a duck target").Index;
            if (def.attack < 0f || def.release < 0f || float.IsNaN(def.attack) || float.IsNaN(def.release))
                throw new FormatException($"The duck on \"{def.source}\" has a negative attack or release.");
            _ducks[d] = new Duck
            {
                Source = RequireGroup(def.source, "a duck source").Index,
                Targets = targets,
                Amount = System.Math.Clamp(def.amount, AudioMath.MinDecibels, 0f),
                Attack = def.attack,
                Release = def.release,
            };
        }

        if (!string.IsNullOrEmpty(definition.startSnapshot))
        {
            var start = FindSnapshot(definition.startSnapshot)
                ?? throw new FormatException($"The start snapshot \"{definition.startSnapshot}\" is not defined.");
            Array.Copy(start.Volumes, _volumes, n);
            Array.Copy(start.Cutoffs, _cutoffs, n);
            _target = start;
        }
        Recompute();
    }

    /// <summary>Reads a mixer from the JSON of its definition; malformed data throws <see cref="FormatException"/>.</summary>
    public static AudioMixer FromJson(string json) => new(AudioMixerDefinition.FromJson(json));

    public string name { get; set; }

    /// <summary>The root group ("Master").</summary>
    public AudioMixerGroup masterGroup => _groups[0];

    /// <summary>Every group, parents before children.</summary>
    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> snapshots => _snapshots;

    /// <summary>The snapshot last transitioned to (or the start snapshot); null when none was ever set.</summary>
    public AudioMixerSnapshot? targetSnapshot => _target;

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool isTransitioning => _transitioning;

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in _snapshots)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>
    /// Groups whose path is <paramref name="subPath"/>, ends with "/" + it, or lies below such a group, parents first.
    /// An empty sub-path matches nothing.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return Array.Empty<AudioMixerGroup>();
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
        {
            if (Matches(g.path, subPath) || (g.parent is not null && found.Contains(g.parent))) found.Add(g);
        }
        return found.ToArray();
    }

    private static bool Matches(string path, string subPath)
        => path == subPath
           || (path.Length > subPath.Length && path.EndsWith(subPath, StringComparison.Ordinal) && path[path.Length - subPath.Length - 1] == '/');

    /// <summary>Moves every group towards the snapshot over <paramref name="seconds"/> of real time (at once for 0 or less).</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.audioMixer != this) throw new ArgumentException("The snapshot belongs to another mixer.", nameof(snapshot));
        AudioSystem.Track(this);
        _target = snapshot;
        if (!(seconds > 0f))
        {
            Array.Copy(snapshot.Volumes, _volumes, _volumes.Length);
            Array.Copy(snapshot.Cutoffs, _cutoffs, _cutoffs.Length);
            _transitioning = false;
            Recompute();
            return;
        }
        Array.Copy(_volumes, _fromVolumes, _volumes.Length);
        Array.Copy(_cutoffs, _fromCutoffs, _cutoffs.Length);
        _transitionElapsed = 0f;
        _transitionDuration = seconds;
        _transitioning = true;
    }

    /// <summary>Sets an exposed parameter in dB (clamped to -80..20); false when the mixer exposes no such name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !_parameters.TryGetValue(name, out var p)) return false;
        AudioSystem.Track(this);
        p.Value = AudioMath.ClampDecibels(value);
        p.IsSet = true;
        Recompute();
        return true;
    }

    /// <summary>
    /// Reads an exposed parameter: the value set, or the level its group has from the snapshots. False (and 0) when the
    /// mixer exposes no such name.
    /// </summary>
    public bool GetFloat(string name, out float value)
    {
        if (name is null || !_parameters.TryGetValue(name, out var p))
        {
            value = 0f;
            return false;
        }
        value = p.IsSet ? p.Value : _volumes[p.Group];
        return true;
    }

    /// <summary>Gives an exposed parameter's group back to the snapshots; false when there is no such name.</summary>
    public bool ClearFloat(string name)
    {
        if (name is null || !_parameters.TryGetValue(name, out var p)) return false;
        p.IsSet = false;
        Recompute();
        return true;
    }

    /// <summary>Current level of a duck envelope on a source group, 0 (idle) to 1 (fully ducked); for inspection.</summary>
    public float GetDuckLevel(AudioMixerGroup source)
    {
        float level = 0f;
        foreach (var d in _ducks)
            if (d.Source == source.Index) level = System.Math.Max(level, d.Level);
        return level;
    }

    // ---- driven by the audio system once per frame ------------------------------------------------

    /// <summary>Forgets the voice counts of the previous frame.</summary>
    internal void BeginVoiceCount()
    {
        foreach (var g in _groups) g.ActiveVoices = 0;
    }

    /// <summary>Advances transitions and duck envelopes by <paramref name="dt"/> seconds and recomputes the gains.</summary>
    internal void Advance(float dt)
    {
        if (!(dt > 0f)) dt = 0f;
        if (_transitioning)
        {
            _transitionElapsed += dt;
            float k = _transitionElapsed >= _transitionDuration ? 1f : _transitionElapsed / _transitionDuration;
            var target = _target!;
            for (int i = 0; i < _volumes.Length; i++)
            {
                _volumes[i] = _fromVolumes[i] + (target.Volumes[i] - _fromVolumes[i]) * k;
                // Cut-offs move evenly in pitch, not in Hz.
                float a = MathF.Log2(_fromCutoffs[i]), b = MathF.Log2(target.Cutoffs[i]);
                _cutoffs[i] = k >= 1f ? target.Cutoffs[i] : MathF.Pow(2f, a + (b - a) * k);
            }
            if (k >= 1f) _transitioning = false;
        }

        for (int i = 0; i < _groups.Length; i++) _subtreeVoices[i] = _groups[i].ActiveVoices;
        for (int i = _groups.Length - 1; i > 0; i--) _subtreeVoices[_groups[i].parent!.Index] += _subtreeVoices[i];

        for (int d = 0; d < _ducks.Length; d++)
        {
            ref var duck = ref _ducks[d];
            if (_subtreeVoices[duck.Source] > 0)
                duck.Level = duck.Attack > 0f ? System.Math.Min(1f, duck.Level + dt / duck.Attack) : 1f;
            else
                duck.Level = duck.Release > 0f ? System.Math.Max(0f, duck.Level - dt / duck.Release) : 0f;
        }
        Recompute();
    }

    private void Recompute()
    {
        Array.Clear(_duckOffsets);
        foreach (var d in _ducks)
        {
            if (d.Level <= 0f) continue;
            foreach (int t in d.Targets) _duckOffsets[t] += d.Amount * d.Level;
        }
        for (int i = 0; i < _groups.Length; i++)
        {
            var g = _groups[i];
            var parameter = _groupParameters[i];
            float level = parameter is { IsSet: true } ? parameter.Value : _volumes[i];
            g.attenuation = AudioMath.ClampDecibels(level + _duckOffsets[i]);
            float own = AudioMath.DecibelsToLinear(g.attenuation);
            float cutoff = _cutoffs[i];
            if (g.parent is { } parent)
            {
                own *= parent.gain;
                cutoff = System.Math.Min(cutoff, parent.lowpassCutoff);
            }
            g.gain = own;
            g.lowpassCutoff = cutoff;
        }
    }

    // ---- building ---------------------------------------------------------------------------------

    private AudioMixerGroup[] BuildGroups(AudioMixerDefinition definition)
    {
        if (definition.groups.Count == 0) throw new FormatException("The mixer has no groups.");
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var g in definition.groups)
        {
            if (string.IsNullOrEmpty(g.path) || g.path.StartsWith('/') || g.path.EndsWith('/') || g.path.Contains("//", StringComparison.Ordinal))
                throw new FormatException($"The group path \"{g.path}\" is not valid.");
            if (!paths.Add(g.path)) throw new FormatException($"The group \"{g.path}\" is defined twice.");
        }
        string? root = null;
        foreach (var p in paths)
        {
            int slash = p.LastIndexOf('/');
            if (slash < 0)
            {
                if (root is not null) throw new FormatException($"The mixer has two root groups, \"{root}\" and \"{p}\".");
                root = p;
            }
            else if (!paths.Contains(p[..slash]))
                throw new FormatException($"The group \"{p}\" has no parent group \"{p[..slash]}\".");
        }
        if (root is null) throw new FormatException("The mixer has no root group.");

        // Parents first, children in the order they are defined.
        var ordered = new List<AudioMixerGroup>(paths.Count);
        void Add(string path, AudioMixerGroup? parent)
        {
            var group = new AudioMixerGroup(this, path, parent, ordered.Count);
            ordered.Add(group);
            _byPath[path] = group;
            foreach (var g in definition.groups)
            {
                int slash = g.path.LastIndexOf('/');
                if (slash >= 0 && g.path.AsSpan(0, slash).SequenceEqual(path)) Add(g.path, group);
            }
        }
        Add(root, null);
        return ordered.ToArray();
    }

    private AudioMixerGroup RequireGroup(string? path, string user)
        => path is not null && _byPath.TryGetValue(path, out var g) ? g : throw new FormatException($"The group \"{path}\" used by {user} is not defined.");

    private static float Cutoff(float? lowpass, string where)
    {
        if (lowpass is null) return LowpassOff;
        float v = lowpass.Value;
        if (float.IsNaN(v) || v <= 0f) throw new FormatException($"The low-pass cut-off of \"{where}\" must be positive.");
        return System.Math.Clamp(v, MinCutoff, LowpassOff);
    }

    private sealed class Parameter
    {
        public int Group;
        public float Value;
        public bool IsSet;
    }

    private struct Duck
    {
        public int Source;
        public int[] Targets;
        public float Amount, Attack, Release, Level;
    }
}
