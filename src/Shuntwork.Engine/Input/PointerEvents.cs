using System.Numerics;
using Shuntwork.Engine.Physics;

namespace Shuntwork.Engine.Input;

/// <summary>
/// Pointer events over colliders. Each frame a ray from the main camera through the pointer finds the
/// nearest enabled collider that receives pointer events (<see cref="Collider.ReceivesPointer"/>, triggers
/// included). In this order, its components are told:
///   OnPointerDown   the primary press began over it this frame
///   OnPointerOver   every frame the pointer is over it, pressed or not
///   OnPointerUp     the press ended; told to the collider where the press began, wherever the pointer is
/// A pointer over a user-interface element that blocks input reaches no collider, and a press that began
/// over one reaches none until it is released. Who hears a collider's events: see <see cref="Collider"/>.
/// </summary>
public sealed class PointerEvents
{
    private readonly Scene _scene;
    private Collider? _pressed;
    private bool _pressOverUi;

    public PointerEvents(Scene scene) => _scene = scene;

    /// <summary>Set by the user interface: true when a screen point is over an element that blocks input.</summary>
    internal Func<Vector2, bool>? PointerBlocker { get; set; }

    /// <summary>The collider under the pointer this frame, if the pointer reaches one.</summary>
    public Collider? Hovered { get; private set; }

    /// <summary>The collider on which the current press began.</summary>
    public Collider? Pressed => _pressed;

    public void Dispatch()
    {
        var input = _scene.Input;
        var pointer = input.MousePosition;
        bool overUi = PointerBlocker != null && PointerBlocker(pointer);
        if (input.PrimaryButtonPressed) _pressOverUi = overUi;

        Collider? hit = null;
        bool pressHeldByUi = _pressOverUi && (input.PrimaryButtonHeld || input.PrimaryButtonReleased);
        if (!overUi && !pressHeldByUi) hit = Pick(pointer);
        Hovered = hit;

        if (input.PrimaryButtonPressed && hit != null)
        {
            _pressed = hit;
            Send(hit, Hook.Down);
        }
        if (hit != null && hit.IsActiveAndEnabled) Send(hit, Hook.Over);
        if (input.PrimaryButtonReleased)
        {
            _pressOverUi = false;
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && !pressed.IsDestroyed) Send(pressed, Hook.Up);
        }
    }

    private Collider? Pick(Vector2 pointer)
    {
        var camera = _scene.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return null;
        var ray = camera.ScreenPointToRay(pointer);
        return _scene.Physics.RaycastPointer(ray, out var hit, camera.FarClip) ? hit.Collider : null;
    }

    private enum Hook { Down, Over, Up }

    private void Send(Collider collider, Hook hook)
    {
        var node = collider.Node;
        SendTo(node, hook);
        var body = collider.AttachedBody;
        if (body != null && body.Node != node && !collider.IsDestroyed) SendTo(body.Node, hook);
    }

    private void SendTo(Node node, Hook hook)
    {
        if (node.IsDestroyed) return;
        var components = node.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            // A component whose type does not override the hook would do nothing with it.
            var hooks = component.Hooks;
            if (!(hook == Hook.Down ? hooks.PointerDown : hook == Hook.Over ? hooks.PointerOver : hooks.PointerUp)) continue;
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Down: component.InvokePointerDown(); break;
                    case Hook.Over: component.InvokePointerOver(); break;
                    default: component.InvokePointerUp(); break;
                }
            }
            catch (Exception ex)
            {
                _scene.Log.Error($"{component.GetType().Name} on '{node.Name}' failed in a pointer event: {ex}", component);
            }
        }
    }
}
