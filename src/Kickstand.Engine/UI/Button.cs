namespace Kickstand.Engine;

/// <summary>
/// A clickable control. A click passes the object's own name to <see cref="onClick"/> (the
/// screens' dispatchers switch on it); press and release reach hold-to-drive handlers.
/// </summary>
public sealed class Button : Selectable
{
    public Action<string>? onClick;
    public Action? onClickNoArg;
    public Action? onPointerDown;
    public Action? onPointerUp;

    internal override bool Submittable => true;

    internal override void PointerDown() => onPointerDown?.Invoke();

    internal override void PointerUp(bool click)
    {
        onPointerUp?.Invoke();
        if (click) Click();
    }

    internal override void Submit()
    {
        pressCount++;
        try { onPointerDown?.Invoke(); }
        finally { Release(); }
        onPointerUp?.Invoke();
        Click();
    }

    void Click()
    {
        onClick?.Invoke(gameObject.name);
        onClickNoArg?.Invoke();
    }
}
