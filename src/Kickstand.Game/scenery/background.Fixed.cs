using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

#pragma warning disable CS8981 // the scenes name this component in lower case

// (file name differs from the class only so it does not clash with BackGround.cs on case-blind file systems)

/// <summary>Pins one background layer at a fixed depth.</summary>
public sealed class background : Component
{
    /// <summary>The depth the layer is held at.</summary>
    public float focal_point_speed = 5f;
    public GameObject? layer1;

    protected override void Update()
    {
        if (layer1 != null) layer1.transform.position = new Vector3(0f, 0f, focal_point_speed);
    }
}
