using Prism.Engine;

namespace Prism.Game.World.Views;

/// <summary>Hides the pointer cursor and keeps it locked while the object lives.</summary>
public sealed class CursorLockHide : Component
{
    protected override void Start() => Engine.Input.CursorVisible = false;

    protected override void Update() => Engine.Input.CursorLocked = true;
}
