using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Draw;

/// <summary>
/// One stroke drawn anywhere on the screen, shown by the object's line while it is drawn and judged at
/// the release against the reference stroke: the angles of its leading points, seen from the world origin,
/// must stray from the angle between the two end points by a mean inside the acceptance window. A match
/// finishes the level; any other stroke is erased. Members say only what their finish adds.
/// </summary>
public abstract class StrokeDrawing : Behaviour
{
    // taken when created
    public Camera? camera;
    public LineRenderer? lineRenderer;

    // the drawn line
    public List<Vector3> lines = [];
    public int lineCount;
    public bool isDrawing;

    // template values
    public int limitRotate;
    public int nbPoints = 10;
    public float angleAccuracy = 30;
    public float limtiAngleAccuracy = 30;
    public bool hasReference;
    public List<Vector2> reference = [];

    // the stroke being drawn, in world coordinates
    public List<Vector2> sample = [];

    public List<GameObject> objBegin = [];
    public List<GameObject> objFinish = [];
    public GameObject? tutorial;

    protected override void Awake()
    {
        camera = World.Camera;
        lineRenderer = GetComponent<LineRenderer>();
        if (hasReference && reference.Count < nbPoints)
        {
            World.Log.Error($"{Name}: the reference has {reference.Count} points, fewer than the {nbPoints} compared; no stroke can match");
        }
        Created();
    }

    /// <summary>The member's own set-up after the camera and the line are taken.</summary>
    protected virtual void Created()
    {
    }

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (!isDrawing && !pointer.WentDown)
        {
            return;
        }
        if (pointer.WentDown)
        {
            tutorial?.SetActive(false);
            ClearLine();
            isDrawing = true;
        }
        else if (pointer.WentUp)
        {
            isDrawing = false;
            if (!hasReference)
            {
                return;
            }
            if (Compare(reference, sample))
            {
                Finish();
            }
            else
            {
                ClearLine();
            }
        }
        else
        {
            AddPoint(pointer.Position);
        }
    }

    // ---- the stroke ----------------------------------------------------------------------------

    /// <summary>Takes the pointer's point once a frame; a spot already in the stroke is not taken twice.</summary>
    public void AddPoint(Vector2 screen)
    {
        var w = (camera ?? World.Camera).ScreenToWorldPoint(new Vector3(screen, 0));
        var p = new Vector2(w.X, w.Y);
        if (sample.Contains(p))
        {
            return;
        }
        sample.Add(p);
        var at = new Vector3(p, 0);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = lineCount + 1;
            lineRenderer.SetPosition(lineCount, at);
        }
        lines.Add(at);
        lineCount++;
    }

    public void ClearLine()
    {
        sample.Clear();
        lines.Clear();
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
        }
        lineCount = 0;
    }

    /// <summary>Whether stroke <paramref name="s"/> matches reference <paramref name="r"/>: enough points, end points
    /// within <see cref="limitRotate"/> of each other, and the mean deviation of the leading points inside
    /// (<see cref="limtiAngleAccuracy"/>, <see cref="angleAccuracy"/>].</summary>
    public bool Compare(IReadOnlyList<Vector2> r, IReadOnlyList<Vector2> s)
    {
        ArgumentNullException.ThrowIfNull(r);
        ArgumentNullException.ThrowIfNull(s);
        // a reference too short to compare (reported when created) matches nothing
        if (s.Count < nbPoints || r.Count < nbPoints || r.Count == 0)
        {
            return false;
        }
        var a0 = Angle(r[^1], s[^1]);
        World.Log.Info(Format(a0));
        if (a0 > limitRotate)
        {
            return false;
        }
        var sum = 0f;
        for (var i = 1; i < nbPoints; i++)
        {
            sum += MathF.Abs(Angle(r[i], s[i]) - a0);
        }
        var m = sum / nbPoints;
        World.Log.Info("2 =" + Format(m));
        return limtiAngleAccuracy < m && m <= angleAccuracy;
    }

    /// <summary>The unsigned angle in degrees between two points taken as vectors from the world origin
    /// (0 when either is the origin).</summary>
    public static float Angle(Vector2 a, Vector2 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f)
        {
            return 0;
        }
        var cos = Math.Clamp(Vector2.Dot(a, b) / d, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    private static string Format(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    // ---- the finish ------------------------------------------------------------------------------

    /// <summary>A matching stroke: the member's reactions, the objects swapped, the win signal, the stroke cleared.</summary>
    protected void Finish()
    {
        Finished();
        foreach (var o in objBegin)
        {
            o.SetActive(false);
        }
        foreach (var o in objFinish)
        {
            o.SetActive(true);
        }
        Reacted();
        RootManager.Win(World);
        ClearLine();
    }

    /// <summary>Before the swap: by default "win" goes to the log.</summary>
    protected virtual void Finished() => World.Log.Info("win");

    /// <summary>After the swap, before the win signal: the figures' solved animations.</summary>
    protected virtual void Reacted()
    {
    }
}
