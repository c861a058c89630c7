using Quon.Engine;

namespace Quon;

/// <summary>
/// A polygon row's sub-page: one row per point (its world x and y) and one marker per point on the
/// handle. A point is added by tapping near the outline (it goes into the nearest edge) and removed
/// down to three. An outline that crosses itself, or has more points than a mod may hold, is shown
/// as such: it has no shape, and the mod would not load.
/// </summary>
public sealed class SetPolygonColliderSettings : Behaviour
{
    public const int MinPoints = 3;
    /// <summary>The sub-page's height without point rows, and each row's, in canvas units.</summary>
    public const float BaseHeight = 200, RowHeight = 76;

    public PolygonColliderPreviewResizer? preview;
    public PolygonCollider2D? polygonCollider;
    public List<PolygonPoint> pointsSettings = new();
    public List<GameObject?> points = new();
    public GameObject? pointSettingsPrefab;
    public GameObject? pointPrefab;
    public Transform? container;
    public bool addingPoint, startedAddingPoint;
    public GameObject? thisAddPoint;
    /// <summary>Shows what is wrong with the outline (nothing when it makes a shape).</summary>
    public Text? warning;

    bool subscribed;
    readonly UiPointerProbe screenUi = new();
    bool touchFromUi;

    public override void Start()
    {
        ModMenuGlobalSettings.onApplyEditor += ClosePointMenu;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed) ModMenuGlobalSettings.onApplyEditor -= ClosePointMenu;
        subscribed = false;
        if (addingPoint) EndAdding();
    }

    Transform? Part => polygonCollider ? polygonCollider!.transform : null;

    /// <summary>The rows and markers again, from the collider's points.</summary>
    public void GetData()
    {
        foreach (var row in pointsSettings) if (row) Destroy(row.gameObject);
        foreach (var m in points) if (m) Destroy(m);
        pointsSettings.Clear();
        points.Clear();
        if (!polygonCollider) return;
        var path = polygonCollider!.points;
        for (int i = 0; i < path.Length; i++)
        {
            if (pointSettingsPrefab && container)
            {
                var row = Instantiate(pointSettingsPrefab!, container);
                if (row.GetComponent<PolygonPoint>() is { } p)
                {
                    pointsSettings.Add(p);
                    p.setting = this;
                    p.SetText(i + 1);
                }
            }
            if (pointPrefab && preview)
            {
                var marker = Instantiate(pointPrefab!, preview!.transform);
                points.Add(marker);
                var world = Part!.TransformPoint(path[i]);
                marker.transform.position = new Vector3(world.X, world.Y, marker.transform.position.Z);
                if (marker.GetComponent<PointDrag>() is { } drag) drag.resizer = preview;
                if (marker.GetComponentInChildren<Text>() is { } label) label.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        SetValue();
        if (preview && preview!.lineRenderer is { } line)
        {
            var c = line.startColor;
            foreach (var image in preview.GetComponentsInChildren<Image>(true)) image.color = new Color(c.r, c.g, c.b, c.a * image.color.a);
        }
        if (TryGetComponent(out RectTransform rt)) rt.sizeDelta = new Vector2(rt.sizeDelta.X, BaseHeight + RowHeight * path.Length);
    }

    /// <summary>The rows from the markers' world points, then the collider.</summary>
    public void SetValue()
    {
        for (int i = 0; i < points.Count && i < pointsSettings.Count; i++)
        {
            if (!points[i] || !pointsSettings[i]) continue;
            var p = points[i]!.transform.position;
            ColliderFields.Show(pointsSettings[i].inputFieldX, pointsSettings[i].inputFieldY, new Vector2(p.X, p.Y));
        }
        SetCollider();
    }

    /// <summary>The collider's points from the markers, in the part's space.</summary>
    public void SetCollider()
    {
        if (!polygonCollider || Part is not { } part) return;
        var path = new Vector2[points.Count];
        for (int i = 0; i < path.Length; i++)
            path[i] = points[i] ? part.InverseTransformPoint(points[i]!.transform.position).XY() : Vector2.Zero;
        polygonCollider!.points = path;
        ShowProblem(path);
    }

    void ShowProblem(Vector2[] path)
    {
        if (!warning) return;
        warning!.text = Problem(path) ?? "";
    }

    /// <summary>Why the outline can't be a mod's collider, or null when it can.</summary>
    public static string? Problem(Vector2[] path)
    {
        if (path.Length > ModBuild.MaxPolygonPoints) return $"{path.Length} points: a mod's polygon has at most {ModBuild.MaxPolygonPoints}.";
        foreach (var p in path)
            if (MathF.Abs(p.X) > ModBuild.MaxReach || MathF.Abs(p.Y) > ModBuild.MaxReach) return $"A point is farther than {FieldNumbers.Format(ModBuild.MaxReach)} units from the part.";
        if (!PolygonCollider2D.MakesShape(path)) return "The outline crosses itself or has no area: it has no shape.";
        return null;
    }

    /// <summary>A row's typed point (world x and y) onto its marker, then the collider.</summary>
    public void GetValue(PolygonPoint row)
    {
        int i = pointsSettings.IndexOf(row);
        if (i < 0 || i >= points.Count || !points[i]) return;
        var marker = points[i]!.transform;
        if (!ColliderFields.Read(row.inputFieldX, row.inputFieldY, out var p))
        {
            var at = marker.position;
            ColliderFields.Show(row.inputFieldX, row.inputFieldY, new Vector2(at.X, at.Y));
            return;
        }
        marker.position = new Vector3(p.X, p.Y, marker.position.Z);
        SetCollider();
    }

    /// <summary>Removes the row's point; an outline of three points keeps them.</summary>
    public void RemovePoint(PolygonPoint row)
    {
        if (points.Count <= MinPoints || !polygonCollider) return;
        int i = pointsSettings.IndexOf(row);
        var path = polygonCollider!.points;
        if (i < 0 || i >= path.Length) return;
        var list = new List<Vector2>(path);
        list.RemoveAt(i);
        polygonCollider.points = list.ToArray();
        GetData();
    }

    // ---- adding a point ----

    public void AddPoint()
    {
        if (points.Count >= ModBuild.MaxPolygonPoints)
        {
            EditorNotice.Show($"A mod's polygon has at most {ModBuild.MaxPolygonPoints} points.");
            return;
        }
        addingPoint = true;
        PickPanel.Show("Touch near the outline where the new point goes, then lift.");
    }

    public override void Update()
    {
        if (!addingPoint || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // A press on the screen's buttons (Done among them) places nothing.
                touchFromUi = PickPanel.OnScreenUi(screenUi, touch.position);
                if (touchFromUi) return;
                if (!thisAddPoint && pointPrefab && ModMenuGlobalSettings.worldCanvas)
                    thisAddPoint = Instantiate(pointPrefab!, ModMenuGlobalSettings.worldCanvas!.transform);
                startedAddingPoint = true;
                Follow(touch.position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!touchFromUi) Follow(touch.position);
                break;
            case TouchPhase.Ended:
                if (startedAddingPoint && !touchFromUi) InsertPoint();
                break;
        }
    }

    /// <summary>The add marker onto the outline's point nearest the finger (a finger inside is its own nearest point).</summary>
    void Follow(Vector2 screen)
    {
        if (!thisAddPoint || !polygonCollider || !GlobalSetting.mainCamera.IsAlive()) return;
        var w = GlobalSetting.mainCamera!.ScreenToWorldPoint(new Vector3(screen, 0));
        var p = polygonCollider!.ClosestPoint(new Vector2(w.X, w.Y));
        thisAddPoint!.transform.position = new Vector3(p.X, p.Y, thisAddPoint.transform.position.Z);
    }

    /// <summary>The add marker becomes a point of the edge nearest to it (ties: the closing edge, then the earlier edge).</summary>
    public void InsertPoint()
    {
        if (thisAddPoint && polygonCollider && Part is { } part && points.Count > 0)
        {
            var a = thisAddPoint!.transform.position.XY();
            var m = new Vector2[points.Count];
            for (int i = 0; i < m.Length; i++) m[i] = points[i] ? points[i]!.transform.position.XY() : Vector2.Zero;
            int after = InsertionPlace(m, a);
            var list = new List<Vector2>(polygonCollider!.points);
            var local = part.InverseTransformPoint(a);
            if (after >= m.Length - 1) list.Add(local);
            else list.Insert(after + 1, local);
            polygonCollider.points = list.ToArray();
            GetData();
        }
        EndAdding();
    }

    /// <summary>
    /// After which point the new one goes: the last (the closing edge from the last point to the
    /// first) unless an edge from point k to k + 1 is strictly nearer.
    /// </summary>
    public static int InsertionPlace(IReadOnlyList<Vector2> markers, Vector2 at)
    {
        int n = markers.Count;
        if (n == 0) return -1;
        int place = n - 1;
        float best = DistanceBetweenLineAndPoint(markers[0], markers[n - 1], at);
        for (int k = 0; k < n - 1; k++)
        {
            float d = DistanceBetweenLineAndPoint(markers[k], markers[k + 1], at);
            if (d < best)
            {
                best = d;
                place = k;
            }
        }
        return place;
    }

    /// <summary>
    /// The distance from <paramref name="point"/> to the edge from <paramref name="start"/> to
    /// <paramref name="end"/>: to the segment, not the line through it, so an edge far along its own
    /// line never wins; an edge of no length is its one point.
    /// </summary>
    public static float DistanceBetweenLineAndPoint(Vector2 start, Vector2 end, Vector2 point)
    {
        var d = end - start;
        float len2 = d.LengthSquared();
        if (len2 <= 1e-12f) return Vector2.Distance(start, point);
        float t = Mathf.Clamp01(Vector2.Dot(point - start, d) / len2);
        return Vector2.Distance(start + d * t, point);
    }

    /// <summary>Raised by Done (the apply button): the add marker goes and adding ends.</summary>
    public void ClosePointMenu() => EndAdding();

    void EndAdding()
    {
        if (addingPoint) PickPanel.Hide();
        if (thisAddPoint) Destroy(thisAddPoint);
        thisAddPoint = null;
        addingPoint = startedAddingPoint = false;
    }
}
