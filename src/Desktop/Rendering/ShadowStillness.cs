using System.Numerics;
using RampTitans.Platform.Rendering;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Which moving shadow casters have stayed put long enough to join the still shadow layer, and what
/// of that layer changed: its version changes when the static batches are rebuilt (the layer is
/// drawn whole again); where one of the settled casters moved from, went or stopped casting, and
/// where more have settled (taken in together, at most every <see cref="ShadowPass.SettleFrames"/>
/// frames unless the layer is drawn whole anyway), is in <see cref="Changed"/>, to be drawn again there.
/// </summary>
internal sealed class ShadowStillness
{
    /// <summary>What is known of one caster: where it was, and for how many frames it has stayed.</summary>
    public sealed class Entry
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int MeshVersion, StillFrames;
        public bool InLayer;
        public long SeenFrame;
    }

    private const int SettleFrames = ShadowPass.SettleFrames;
    /// <summary>Frames after which the entry of a renderer no longer seen is taken back (every caster is seen each frame it casts).</summary>
    private const int ForgetFrames = 30;
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> _free = new();
    private int _inLayerCount, _layerVersion, _batcherGeneration = -1;
    private long _lastPromotion;

    /// <summary>World boxes of the still casters that joined or left the layer this frame (valid after <see cref="Track"/>).</summary>
    public List<Bounds> Changed { get; } = new();

    /// <summary>The caster's entry if <paramref name="r"/> casts a shadow this frame (seen by <see cref="Track"/>), else null.</summary>
    public Entry? SeenThisFrame(MeshRenderer r, long frameNo) =>
        _entries.TryGetValue(r, out var e) && e.SeenFrame == frameNo ? e : null;

    /// <summary>Looks at this frame's casters; returns the version of the still layer's contents.</summary>
    public int Track(RenderWorld world, StaticBatcher batcher, long frameNo, ShadowMap map, in Matrix4x4 lightViewProj)
    {
        Changed.Clear();
        if (_batcherGeneration != batcher.Generation) _layerVersion++;
        _batcherGeneration = batcher.Generation;
        var (inLayerSeen, promotable) = Observe(world, batcher, frameNo);
        // One that was in the layer is gone, or no longer casts.
        if (inLayerSeen != _inLayerCount)
            foreach (var e in _entries.Values)
                if (e.InLayer && e.SeenFrame != frameNo) { e.InLayer = false; Changed.Add(e.Mesh!.Bounds.Transform(e.World)); }
        if (promotable && (map.NeedsFullRedraw(lightViewProj, _layerVersion) || frameNo - _lastPromotion >= SettleFrames))
        {
            foreach (var e in _entries.Values)
                if (!e.InLayer && e.StillFrames >= SettleFrames && e.SeenFrame == frameNo)
                {
                    e.InLayer = true;
                    inLayerSeen++;
                    Changed.Add(e.Mesh!.Bounds.Transform(e.World));
                }
            _lastPromotion = frameNo;
        }
        _inLayerCount = inLayerSeen;
        if (frameNo % ForgetFrames == 0) Forget(frameNo);
        return _layerVersion;
    }

    /// <summary>Updates every caster's entry: how many are in the layer, whether any could join; those in it that moved leave it.</summary>
    private (int InLayer, bool Promotable) Observe(RenderWorld world, StaticBatcher batcher, long frameNo)
    {
        int inLayer = 0;
        bool promotable = false;
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh; var mat = r.Material;
            if (mesh == null || mat == null || !r.CastShadows || mat.Transparent || batcher.IsBatched(r)) continue;
            var m = r.Transform.LocalToWorld;
            if (!_entries.TryGetValue(r, out var e))
            {
                e = _free.Count > 0 ? _free.Pop() : new Entry();
                (e.World, e.Mesh, e.MeshVersion, e.StillFrames, e.InLayer) = (m, mesh, mesh.Version, 0, false);
                _entries[r] = e;
            }
            e.SeenFrame = frameNo;
            if (!e.World.Equals(m) || !ReferenceEquals(e.Mesh, mesh) || e.MeshVersion != mesh.Version)
            {
                if (e.InLayer) { e.InLayer = false; Changed.Add(e.Mesh!.Bounds.Transform(e.World)); }
                e.World = m; e.Mesh = mesh; e.MeshVersion = mesh.Version; e.StillFrames = 0;
            }
            else if (e.StillFrames < SettleFrames && ++e.StillFrames == SettleFrames) promotable = true;
            else if (e.StillFrames >= SettleFrames && !e.InLayer) promotable = true;
            if (e.InLayer) inLayer++;
        }
        return (inLayer, promotable);
    }

    /// <summary>Drops the entries of renderers long gone, keeping them for new ones.</summary>
    private void Forget(long frameNo)
    {
        foreach (var (r, e) in _entries)
            if (frameNo - e.SeenFrame > ForgetFrames)
            {
                _entries.Remove(r);
                e.Mesh = null;
                _free.Push(e); // the next new caster's entry
            }
    }
}
