using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

public enum SelectableState { Normal, Pressed, Disabled }

/// <summary>Tints a control multiplies into its target graphic per state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly SelectableColors Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>
/// Base of the controls: an interactable switch (combined with the opacity groups above), a pressed
/// state, and the state tint shown on <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _target;
    private bool _targetResolved;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether state tints are applied to the target graphic.</summary>
    public bool TintTransition { get; set; } = true;

    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>The graphic that shows this control's state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetResolved)
            {
                _targetResolved = true;
                var g = GameObject.GetComponent<Graphic>();
                if (g != null) { _target = g; g.TintSource = this; }
            }
            return _target;
        }
        set
        {
            _targetResolved = true;
            _target = value;
            if (value != null) value.TintSource = this;
        }
    }

    /// <summary>True between a press on this control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, active and enabled, and no opacity group above turns interaction off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.Resolve(GameObject).Interactable;

    public SelectableState State => !IsInteractable ? SelectableState.Disabled : IsPressed ? SelectableState.Pressed : SelectableState.Normal;

    /// <summary>The tint for the current state (white when tinting is off).</summary>
    public Color CurrentTint => !TintTransition ? Color.White : State switch
    {
        SelectableState.Disabled => Colors.Disabled,
        SelectableState.Pressed => Colors.Pressed,
        _ => Colors.Normal,
    };

    public RectTransform RectTransform => GameObject.GetRectTransform();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        Pressed(e);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Released(e);
    }

    /// <summary>The press was accepted.</summary>
    protected virtual void Pressed(PointerEventData e) { }
    /// <summary>An accepted press ended: released, or the control was hidden or disabled while held.</summary>
    protected virtual void Released(PointerEventData? e) { }

    protected internal override void OnEnable() => _ = TargetGraphic;

    protected internal override void OnDisable()
    {
        // A control hidden while held counts as released, so a held pedal never sticks.
        if (!IsPressed) return;
        IsPressed = false;
        Released(null);
    }

    protected internal override void OnCloned(Component original)
    {
        IsPressed = false;
        if (_target != null) _target.TintSource = this;
    }
}

/// <summary>
/// A push button: <see cref="OnClick"/> when pressed and released over it, <see cref="OnPointerDownEvent"/>
/// and <see cref="OnPointerUpEvent"/> for buttons that act while held (pedals). A button that is not
/// interactable still blocks the pointer but ignores it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();
    public UiEvent OnPointerDownEvent { get; private set; } = new();
    public UiEvent OnPointerUpEvent { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected override void Pressed(PointerEventData e) => OnPointerDownEvent.Invoke();
    protected override void Released(PointerEventData? e) => OnPointerUpEvent.Invoke();

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Listeners belong to the original's wiring; a copy starts with none.
        OnClick = new UiEvent();
        OnPointerDownEvent = new UiEvent();
        OnPointerUpEvent = new UiEvent();
    }
}

/// <summary>An on/off switch flipped by a click; <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? Checkmark { get; set; }
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        OnValueChanged = new UiEvent<bool>();
    }
}
