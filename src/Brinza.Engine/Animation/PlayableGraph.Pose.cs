namespace Brinza.Engine.Animation;

public sealed partial class PlayableGraph
{
    private readonly Dictionary<(string Path, string Property), int> _bindingIndex = new();
    private readonly Dictionary<AnimationClip, ClipMap> _clipMaps = new(ReferenceEqualityComparer.Instance);
    // tracks of the clips made into nodes: what binding them all could take at most, reserved when they are made
    private int _reservedTracks;

    /// <summary>A clip's binding index per track, made when the clip becomes a node and filled when it first plays.</summary>
    private sealed class ClipMap(int tracks)
    {
        public int[] Slots = new int[tracks];
        public bool Bound;
    }
    private readonly List<PropertyBinding> _bindings = new();
    private readonly List<float> _rest = new();
    private float[] _current = [];
    private float[] _layerSum = [];
    private float[] _layerWeight = [];
    private bool[] _touched = [];
    private bool[] _touchedBefore = [];

    /// <summary>Number of distinct properties bound so far (tests and diagnostics).</summary>
    public int BindingCount => _bindings.Count;

    private void ClearBindings()
    {
        _bindingIndex.Clear();
        // the maps keep their storage: a clip binds again, to the new root, when it next plays
        foreach (var map in _clipMaps.Values) map.Bound = false;
        _bindings.Clear();
        _rest.Clear();
    }

    private void ForgetClips()
    {
        _clipMaps.Clear();
        _reservedTracks = 0;
    }

    /// <summary>
    /// Makes the clip's map and room for every property it could bind, without binding: a property's rest value is
    /// the one it has when a clip animating it first plays, yet that first play should allocate nothing.
    /// </summary>
    private void Reserve(AnimationClip clip)
    {
        int tracks = clip.tracks.Count;
        if (_clipMaps.TryGetValue(clip, out var known) && known.Slots.Length == tracks) return;
        _clipMaps[clip] = new ClipMap(tracks);
        _reservedTracks += tracks;
        _bindingIndex.EnsureCapacity(_reservedTracks);
        if (_bindings.Capacity < _reservedTracks) _bindings.Capacity = _reservedTracks;
        if (_rest.Capacity < _reservedTracks) _rest.Capacity = _reservedTracks;
        EnsureScratch(_reservedTracks);
    }

    private void WritePose(AnimationPlayable source)
    {
        if (source.kind == PlayableKind.LayerMixer)
        {
            PrepareFrame();
            for (int i = 0; i < source.inputCount; i++)
            {
                float w = source.GetInputWeight(i);
                if (source.GetInput(i) is not { } layer || w <= 0f) continue;
                ClearLayer();
                Accumulate(layer, 1f);
                BlendLayer(w);
            }
        }
        else
        {
            PrepareFrame();
            ClearLayer();
            Accumulate(source, 1f);
            BlendLayer(1f);
        }
        for (int b = 0; b < _bindings.Count; b++)
        {
            // Write what is animated now, and once more what stopped being animated, so it returns to rest.
            if (!_touched[b] && !_touchedBefore[b]) continue;
            var binding = _bindings[b];
            if (binding.IsValid) binding.Set(_current[b]);
        }
        (_touched, _touchedBefore) = (_touchedBefore, _touched);
    }

    private void PrepareFrame()
    {
        // Bindings may have grown while sampling last frame; size every scratch array before use.
        EnsureScratch(_bindings.Count);
        for (int b = 0; b < _bindings.Count; b++)
        {
            _current[b] = _rest[b];
            _touched[b] = false;
        }
    }

    private void ClearLayer()
    {
        Array.Clear(_layerSum);
        Array.Clear(_layerWeight);
    }

    private void Accumulate(AnimationPlayable node, float weight)
    {
        if (weight <= 0f || !node.IsValid) return;
        if (node.kind == PlayableKind.Clip)
        {
            var clip = node.clip!;
            var map = MapOf(clip);
            float t = clip.WrapTime(node.time);
            var tracks = clip.tracks;
            for (int i = 0; i < map.Length; i++)
            {
                int b = map[i];
                if (b < 0) continue;
                _layerSum[b] += weight * tracks[i].curve.Evaluate(t);
                _layerWeight[b] += weight;
            }
            return;
        }
        for (int i = 0; i < node.inputCount; i++)
            if (node.GetInput(i) is { } input) Accumulate(input, weight * node.GetInputWeight(i));
    }

    private void BlendLayer(float layerWeight)
    {
        for (int b = 0; b < _bindings.Count; b++)
        {
            float w = _layerWeight[b];
            if (w <= 0f) continue;
            float value = _layerSum[b] / w;
            float amount = layerWeight * MathF.Min(1f, w);
            _current[b] += (value - _current[b]) * amount;
            _touched[b] = true;
        }
    }

    private int[] MapOf(AnimationClip clip)
    {
        // a track added since the clip became a node gets the clip a new map
        if (!_clipMaps.TryGetValue(clip, out var map) || map.Slots.Length != clip.tracks.Count)
        {
            Reserve(clip);
            map = _clipMaps[clip];
        }
        if (map.Bound) return map.Slots;
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++) map.Slots[i] = Bind(tracks[i].path, tracks[i].property);
        map.Bound = true;
        return map.Slots;
    }

    private int Bind(string path, string property)
    {
        if (_bindingIndex.TryGetValue((path, property), out int index)) return index;
        var target = path.Length == 0 ? _root!.transform : _root!.transform.Find(path);
        var binding = target == null ? default : PropertyBinding.Resolve(target, property);
        if (!binding.IsValid)
        {
            EngineLog.Warning($"Animation of '{_root.name}': nothing to animate at '{path}' '{property}'.");
            _bindingIndex[(path, property)] = -1;
            return -1;
        }
        index = _bindings.Count;
        _bindings.Add(binding);
        _rest.Add(binding.Get());
        _bindingIndex[(path, property)] = index;
        EnsureScratch(_bindings.Count);
        _current[index] = _rest[index];
        _touched[index] = false;
        _touchedBefore[index] = false;
        return index;
    }

    private void EnsureScratch(int count)
    {
        if (_current.Length >= count) return;
        int size = Math.Max(count, _current.Length * 2);
        Array.Resize(ref _current, size);
        Array.Resize(ref _layerSum, size);
        Array.Resize(ref _layerWeight, size);
        Array.Resize(ref _touched, size);
        Array.Resize(ref _touchedBefore, size);
    }
}
