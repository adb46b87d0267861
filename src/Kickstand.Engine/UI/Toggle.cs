namespace Kickstand.Engine;

/// <summary>An on/off control; its checkmark graphic is shown while on.</summary>
public sealed class Toggle : Selectable
{
    [SerializeField] bool m_isOn;
    /// <summary>Shown while on (its enabled flag follows isOn).</summary>
    public Graphic? graphic;
    public Action<bool>? onValueChanged;

    internal override bool Submittable => true;

    public bool isOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    void Set(bool v, bool notify)
    {
        if (m_isOn == v) { Apply(); return; }
        m_isOn = v;
        Apply();
        if (notify) onValueChanged?.Invoke(v);
    }

    void Apply() { if (graphic != null) graphic.enabled = m_isOn; }

    protected internal override void OnEnable() => Apply();

    internal override void PointerUp(bool click) { if (click) isOn = !isOn; }
    internal override void Submit() => isOn = !isOn;
}
