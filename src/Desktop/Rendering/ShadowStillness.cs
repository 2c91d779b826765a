using System.Numerics;
using RampTitans.Platform.Rendering;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Which moving shadow casters have stayed put long enough to join the still shadow layer, and the
/// version of that layer's contents: it changes when the static batches are rebuilt, when one of
/// the settled casters moves, goes or stops casting, and when more have settled (taken in together,
/// at most every <see cref="ShadowPass.SettleFrames"/> frames unless the layer is drawn anyway).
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

    /// <summary>The caster's entry if <paramref name="r"/> casts a shadow this frame (seen by <see cref="Track"/>), else null.</summary>
    public Entry? SeenThisFrame(MeshRenderer r, long frameNo) =>
        _entries.TryGetValue(r, out var e) && e.SeenFrame == frameNo ? e : null;

    /// <summary>Looks at this frame's casters; returns the version of the still layer's contents.</summary>
    public int Track(RenderWorld world, StaticBatcher batcher, long frameNo, ShadowMap map, in Matrix4x4 lightViewProj)
    {
        bool changed = _batcherGeneration != batcher.Generation;
        _batcherGeneration = batcher.Generation;
        var (inLayerSeen, moved, promotable) = Observe(world, batcher, frameNo);
        // One that was in the layer moved, is gone, or no longer casts.
        changed |= moved || inLayerSeen != _inLayerCount;
        bool stale = changed || map.NeedsFullRedraw(lightViewProj, _layerVersion);
        if (promotable && (stale || frameNo - _lastPromotion >= SettleFrames))
        {
            foreach (var e in _entries.Values)
                if (!e.InLayer && e.StillFrames >= SettleFrames && e.SeenFrame == frameNo) { e.InLayer = true; inLayerSeen++; }
            _lastPromotion = frameNo;
            changed = true;
        }
        _inLayerCount = inLayerSeen;
        if (changed) _layerVersion++;
        if (frameNo % ForgetFrames == 0) Forget(frameNo);
        return _layerVersion;
    }

    /// <summary>Updates every caster's entry: how many are in the layer, whether one of those moved, whether any could join.</summary>
    private (int InLayer, bool Moved, bool Promotable) Observe(RenderWorld world, StaticBatcher batcher, long frameNo)
    {
        int inLayer = 0;
        bool moved = false, promotable = false;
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
                e.World = m; e.Mesh = mesh; e.MeshVersion = mesh.Version; e.StillFrames = 0;
                if (e.InLayer) { e.InLayer = false; moved = true; }
            }
            else if (e.StillFrames < SettleFrames && ++e.StillFrames == SettleFrames) promotable = true;
            else if (e.StillFrames >= SettleFrames && !e.InLayer) promotable = true;
            if (e.InLayer) inLayer++;
        }
        return (inLayer, moved, promotable);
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
