/*
 * Assembles one entity from four tubes laid end to end along z in a single mesh, with a collider
 * and rigid body for the physics and a Casing component on top; each call builds its own mesh.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>A spent brass casing: a light body that tumbles out of the ejection port and rattles to rest.</summary>
internal static class CasingTemplate
{
    private static readonly Material Brass = new("Brass", ShaderKind.Lit);

    public static Entity Build(GameRuntime rt)
    {
        var root = new Entity("Shell") { Layer = Layers.IgnoreRaycast };
        var b = new RifleMeshBuilder();
        var brass = new Color(0.86f, 0.66f, 0.3f);
        var rim = new Color(0.62f, 0.45f, 0.18f);
        // The rim is slightly wider than the body (0.006 against 0.0058). Each tube starts where
        // the last one ended, so the joints need no caps and only the two outer ends are closed.
        b.Tube(new Vector3(0f, 0f, -0.026f), new Vector3(0f, 0f, -0.023f), 0.006f, 0.006f, rim, 10, capColor: rim);
        b.Tube(new Vector3(0f, 0f, -0.023f), new Vector3(0f, 0f, 0.012f), 0.0058f, 0.0054f, brass, 10, capStart: false, capEnd: false);
        b.Tube(new Vector3(0f, 0f, 0.012f), new Vector3(0f, 0f, 0.017f), 0.0054f, 0.0043f, brass, 10, capStart: false, capEnd: false);
        b.Tube(new Vector3(0f, 0f, 0.017f), new Vector3(0f, 0f, 0.026f), 0.0043f, 0.0043f, brass, 10, capStart: false, capColor: rim * 0.6f);
        root.AddComponent(new MeshRenderer { Mesh = b.ToMesh("Casing"), Material = Brass, CastShadows = false });
        // Height matches the mesh's z span, -0.026 to 0.026, and the radius matches the rim;
        // resize them together.
        root.AddComponent(new CapsuleCollider { Direction = 2, Radius = 0.006f, Height = 0.052f });
        root.AddComponent(new Rigidbody { Mass = 0.02f, Bounciness = 0.35f, Friction = 0.5f, Drag = 0.1f, AngularDrag = 0.6f });
        root.AddComponent(new Casing());
        return root;
    }
}
