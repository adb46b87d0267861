using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// An endless strip of equal panels (this object's children, laid left to right a panel apart):
/// when the camera comes within <see cref="viewZone"/> of the outermost panel, the panel at the
/// other end leap-frogs over it.
/// </summary>
public sealed class Parallel_X_Background_Script : Component
{
    /// <summary>Width of one panel, world units.</summary>
    public float backgroundsize;
    /// <summary>How close the camera may come to the outermost panel before one is moved.</summary>
    public float viewZone = 10f;
    public Transform? CameraTransform;
    public Transform[] layers = [];
    public int LeftIndex, RightIndex;

    protected override void Start()
    {
        CameraTransform ??= Camera.main?.transform;
        layers = new Transform[transform.childCount];
        for (int i = 0; i < layers.Length; i++) layers[i] = transform.GetChild(i);
        LeftIndex = 0;
        RightIndex = layers.Length - 1;
    }

    protected override void Update()
    {
        if (CameraTransform == null || layers.Length == 0) return;
        float x = CameraTransform.position.X;
        if (x < layers[LeftIndex].position.X + viewZone) ScrollLeft();
        if (x > layers[RightIndex].position.X - viewZone) ScrollRight();
    }

    void ScrollLeft()
    {
        int last = RightIndex;
        layers[last].position = new Vector3(layers[LeftIndex].position.X - backgroundsize, 0f, 0f);
        LeftIndex = last;
        RightIndex = last - 1 < 0 ? layers.Length - 1 : last - 1;
    }

    void ScrollRight()
    {
        int first = LeftIndex;
        layers[first].position = new Vector3(layers[RightIndex].position.X + backgroundsize, 0f, 0f);
        RightIndex = first;
        LeftIndex = first + 1 == layers.Length ? 0 : first + 1;
    }
}
