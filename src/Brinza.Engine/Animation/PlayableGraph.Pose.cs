namespace Brinza.Engine.Animation;

public sealed partial class PlayableGraph
{
    private readonly Dictionary<(string Path, string Property), int> _bindingIndex = new();
    private readonly Dictionary<AnimationClip, int[]> _clipMaps = new(ReferenceEqualityComparer.Instance);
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
        _clipMaps.Clear();
        _bindings.Clear();
        _rest.Clear();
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
        if (_clipMaps.TryGetValue(clip, out var map) && map.Length == clip.tracks.Count) return map;
        var tracks = clip.tracks;
        map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) map[i] = Bind(tracks[i].path, tracks[i].property);
        _clipMaps[clip] = map;
        return map;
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
