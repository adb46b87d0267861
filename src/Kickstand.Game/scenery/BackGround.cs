using System.Numerics;
using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>
/// A backdrop of picture tiles in layers: each layer follows the player at its own parallax rate
/// and drifts at its own speed, and its three columns (or 3 x 3 block) leap-frog around the player,
/// so the picture never ends. <see cref="Build"/> makes the tiles once; play only moves them.
/// </summary>
public sealed class BackGround : Component
{
    public GameObject? player;
    /// <summary>false: a row of 3 tiles per layer; true: a 3 x 3 block.</summary>
    public bool nineImage;
    public List<BackGroundLayer> paramBackGround = new();
    public readonly List<GameObject> parallaxBackgroundLayer = new();
    public readonly List<GameObject> moveBackGroundLayer = new();
    public readonly List<GameObject> allCreateSprite = new();
    public readonly List<Vector2> bounds = new();
    public readonly List<Vector2> starPositionBackGroundLayer = new();
    public bool haveBackGround;
    public int countBounds;

    static readonly string[] RowNames = ["Bottom Horizontal Parent", "Middle Horizontal Parent", "Top Horizontal Parent"];

    /// <summary>Makes the holders and tiles of every layer; does nothing once built.</summary>
    public void Build()
    {
        if (haveBackGround) return;
        for (int i = 0; i < paramBackGround.Count; i++)
        {
            var layer = paramBackGround[i];
            var holder = new GameObject("Parallax BackGround Layer_" + i, transform);
            parallaxBackgroundLayer.Add(holder);
            var move = new GameObject("Move BackGround Layer_" + i, holder.transform);
            moveBackGroundLayer.Add(move);
            int rows = nineImage ? 3 : 1, k = nineImage ? 1 : 0;
            for (int r = 0; r < rows; r++)
            {
                var parent = nineImage ? new GameObject(RowNames[r], move.transform).transform : move.transform;
                for (int c = 0; c < 3; c++)
                {
                    var tile = new GameObject("BackGroundCount", parent);
                    var size = layer.mySprite?.Size ?? Vector2.Zero;
                    if (layer.mySprite != null)
                    {
                        var look = layer.mySprite.Attach(tile);
                        look.sortingLayer = layer.layerName;
                        look.sortingOrder = layer.orderInLayer;
                    }
                    bounds.Add(size);
                    allCreateSprite.Add(tile);
                    countBounds++;
                    tile.transform.position = new Vector3(size.X * (c - 1), size.Y * (r - k), 0f);
                }
            }
        }
        haveBackGround = true;
    }

    /// <summary>Takes every holder and tile away so <see cref="Build"/> can run again.</summary>
    public void Delete()
    {
        foreach (var h in parallaxBackgroundLayer) World.DestroyImmediate(h);
        parallaxBackgroundLayer.Clear();
        moveBackGroundLayer.Clear();
        allCreateSprite.Clear();
        bounds.Clear();
        countBounds = 0;
        haveBackGround = false;
    }

    protected override void Start()
    {
        if (!haveBackGround) return;
        foreach (var h in parallaxBackgroundLayer)
        {
            var p = h.transform.position;
            starPositionBackGroundLayer.Add(new Vector2(p.X, p.Y));
        }
    }

    protected override void LateUpdate()
    {
        if (!haveBackGround || player == null) return;
        var pp = player.transform.position;
        float dt = Time.deltaTime;
        for (int i = 0; i < parallaxBackgroundLayer.Count && i < paramBackGround.Count && i < starPositionBackGroundLayer.Count; i++)
        {
            var l = paramBackGround[i];
            var s = starPositionBackGroundLayer[i];
            parallaxBackgroundLayer[i].transform.position = new Vector3(s.X + pp.X * l.parallaxSpeedX, s.Y + pp.Y * l.parallaxSpeedY, 0f);
            var m = moveBackGroundLayer[i].transform;
            var mp = m.position;
            m.position = new Vector3(mp.X + l.backGroundSpeedX * dt, mp.Y + l.backGroundSpeedY * dt, 0f);
        }
        for (int j = 0; j < allCreateSprite.Count; j++)
        {
            var t = allCreateSprite[j].transform;
            var p = t.position;
            var b = bounds[j];
            float x = p.X, y = p.Y;
            if (x < pp.X - 1.5f * b.X) x += 3f * b.X;
            else if (x > pp.X + 1.5f * b.X) x -= 3f * b.X;
            if (nineImage)
            {
                if (y < pp.Y - 1.5f * b.Y) y += 3f * b.Y;
                else if (y > pp.Y + 1.5f * b.Y) y -= 3f * b.Y;
            }
            if (x != p.X || y != p.Y) t.position = new Vector3(x, y, 0f);
        }
    }
}
