using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Drifts the clouds behind the level selection while it is open.</summary>
public sealed class Cloud_Move_LevelSelection : Component
{
    /// <summary>Band widths per second.</summary>
    public float speed_background = 0.01f;
    /// <summary>The object whose cloud band is moved.</summary>
    public GameObject? BG1_cube;

    CloudLayer? layer;

    protected override void Update()
    {
        var panel = MainMenu.ins?.LevelSelectionPanel1;
        if (panel == null || !panel.ActiveInHierarchy || BG1_cube == null) return;
        layer ??= BG1_cube.GetComponent<CloudLayer>();
        // absolute, not accumulated: reopening the panel shows the clouds where the time puts them
        if (layer != null) layer.textureOffset = new Vector2(Time.time * speed_background, 0f);
    }
}
