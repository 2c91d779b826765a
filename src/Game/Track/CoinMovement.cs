using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Track;

/// <summary>
/// A coin on the track. Touched by the truck it bursts, flies straight at the truck and, 2 m from it,
/// turns into a coin icon on the screen that flies to the coin counter and pays one coin there
/// (<see cref="CoinAdd"/>). The coin's trigger stays put; only its mesh, a child, spins.
/// </summary>
public sealed class CoinMovement : Behaviour, ICarAction
{
    /// <summary>At this distance from the truck the coin is taken, in m.</summary>
    public const float PickupDistance = 2f;

    /// <summary>Flying toward the truck.</summary>
    private bool isMove;
    /// <summary>What the coin flies to: the player truck.</summary>
    private Transform? MovePos;
    /// <summary>Flight speed, in m/s.</summary>
    private float moveSpeed = 17f;
    /// <summary>Distance left to the truck, in m (after each physics step of the flight).</summary>
    private float distance;
    /// <summary>The coin icon sent off on arrival.</summary>
    private GameObject? TempCoin;
    /// <summary>The row spinner this coin belongs to.</summary>
    public CoinRotater? coinRotate;

    private bool _collected;

    /// <summary>
    /// Gives <paramref name="coin"/> its mesh on a child turned <paramref name="yaw"/> degrees and returns that
    /// child, the transform a <see cref="CoinRotater"/> spins: turning the coin itself would move its trigger
    /// volume in the physics every step. Coins cast no shadow, so they stay out of the shadow pass.
    /// </summary>
    public static Transform AddSpinningMesh(GameObject coin, Mesh mesh, Material material, float yaw)
    {
        var spin = new GameObject("Spin", coin.Transform);
        spin.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        spin.AddComponent(new MeshRenderer(mesh, material) { CastShadows = false });
        return spin.Transform;
    }

    /// <summary>Flying toward the truck.</summary>
    public bool IsMoving => isMove;
    /// <summary>Distance left to the truck, in m.</summary>
    public float Distance => distance;
    /// <summary>The coin icon sent off on arrival (null before).</summary>
    public GameObject? Icon => TempCoin;

    /// <summary>The burst and the icons are made with the scene, not at the first pickup.</summary>
    protected override void Start()
    {
        if (Runtime != null && TrackMission.Of<ITrackScene>(this) is { } scene) CoinEffects.Of(Runtime).Prepare(scene);
    }

    /// <summary>The first touch collects the coin; the per-step calls that follow do nothing.</summary>
    public void CarTriggerAction(CarPhysics _carPhysics)
    {
        if (_collected) return;
        _collected = true;
        var scene = TrackMission.Of<ITrackScene>(this);
        if (scene?.CoinBurst is { IsDestroyed: false } burst) CoinEffects.Of(Runtime!).Burst(burst, Transform.Position);
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        MovePos = scene?.PlayerTruck ?? _carPhysics.Transform;
        distance = Vector3.Distance(Transform.Position, MovePos.Position);
        isMove = true;
    }

    /// <summary>Nothing happens on leaving.</summary>
    public void CarTriggerExitAction(CarPhysics _carPhysics) { }

    /// <summary>Per physics step while flying: straight at the truck at <see cref="moveSpeed"/>, never past it.</summary>
    protected override void FixedUpdate()
    {
        if (!isMove) return;
        if (MovePos == null || MovePos.GameObject.IsDestroyed)
        {
            Arrive();
            return;
        }
        var target = MovePos.Position;
        var here = Transform.Position;
        var to = target - here;
        float left = to.Length();
        float step = moveSpeed * Runtime!.Time.DeltaTime;
        Transform.Position = left <= step ? target : here + to / left * step;
        distance = Vector3.Distance(Transform.Position, target);
        if (distance < PickupDistance) Arrive();
    }

    private void Arrive()
    {
        isMove = false;
        var scene = TrackMission.Of<ITrackScene>(this);
        var icon = scene?.CoinIcon;
        // The icon flies on the driving controls; with those hidden (water, the finish) it would never
        // start, so the coin is paid at once instead.
        if (icon != null && scene?.CoinIconLayer is { } layer)
        {
            var flyer = CoinEffects.Of(Runtime!).TakeIcon(icon, layer);
            TempCoin = flyer.GameObject;
            var seen = Camera.Main?.WorldToScreenPoint(Transform.Position);
            if (seen is { Z: > 0f } p && TempCoin.GetComponent<RectTransform>() is { } rect)
            {
                var screen = RenderWorld.Of(Runtime!);
                rect.SetScreenPosition(new Vector2(p.X, screen.ScreenHeight - p.Y));
            }
            flyer.Launch();
        }
        else
        {
            // No icon to fly (a scene without the driving screen, or the controls hidden): paid at once.
            CoinAdd.Pay();
        }
        if (coinRotate != null)
        {
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) coinRotate.coins.Remove(children[i]);
        }
        // Taken: switched off rather than destroyed, which would make garbage in the middle of play.
        GameObject.SetActive(false);
    }
}
