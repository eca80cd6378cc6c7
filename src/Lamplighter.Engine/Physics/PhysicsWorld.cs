using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lamplighter.Engine.Entities;
using Lamplighter.Engine.Scenes;

namespace Lamplighter.Engine.Physics;

/// <summary>
/// The 2D physics of one scene. Each step: bodies move by velocity and are pushed out of solid
/// colliders that do not move; then contacts are found through a uniform grid and enter/exit events
/// go to both sides. Disabling, deactivating or destroying a collider ends its contacts at once.
/// Only pairs where at least one side rides on a moving (dynamic or kinematic) body are considered.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Grid cell size in units (about a person or two wide).</summary>
    public const float CellSize = 2f;

    /// <summary>Solids closer than this still count as touching, so resting contacts do not flicker.</summary>
    public const float ContactSkin = 0.01f;

    // lists start as big as the last world's grew to, so a new park does not grow them again while it is played
    private static int s_colliderCapacity = 256, s_bodyCapacity = 64, s_contactCapacity = 256;
    private readonly List<Collider2D> _colliders = new(s_colliderCapacity);
    private readonly List<Body2D> _bodies = new(s_bodyCapacity);
    private readonly SpatialGrid _staticGrid = TakeGrid(ref s_spareStaticGrid);
    // movers sorted by the left edge of their bounds; kept from step to step, so re-sorting is nearly free.
    // Their bounds and ids sit beside them in plain arrays, so the pair search reads no collider it skips.
    // The arrays are handed from world to world like the grids.
    private readonly SweepArrays _s = Interlocked.Exchange(ref s_spareSweep, null) ?? new SweepArrays();
    private int _sweepCount;
    // the movers' grid is only built in the rare step where one mover meets two others at once:
    // new contacts then go in the order the grid finds them, so events come in the same order as always
    private readonly SpatialGrid _moverGrid = TakeGrid(ref s_spareMoverGrid);
    private bool _moverGridBuilt;
    // how many of _s.Movers are this step's movers
    private int _moverCount;
    // contacts renewed or made this step: when it equals the contact count none has ended
    private int _renewed;
    private readonly Dictionary<long, Contact> _contacts = new(s_contactCapacity);
    private readonly List<long> _stale = new(32);
    private readonly List<PhysicsEvent> _events = new(32);
    private int _stamp;
    private int _stepStamp;
    private int _queryStamp;
    private bool _bodiesDirty;
    private readonly List<Body2D> _enabledBodies = new(16);
    private bool _dispatching;
    private bool _cleared;
    private bool _staticsDirty = true;
    // per layer, the layers it meets (bit per layer); all meet all until a scene says otherwise
    private readonly uint[] _meets = NewLayerRows();

    // grids of a world whose scene went away, for the next world: their grown arrays are kept, so a
    // scene load does not allocate them all over again
    private static SpatialGrid? s_spareStaticGrid;
    private static SpatialGrid? s_spareMoverGrid;
    private static SweepArrays? s_spareSweep;

    public PhysicsWorld(Scene scene) => Scene = scene;

    private static SpatialGrid TakeGrid(ref SpatialGrid? spare) => Interlocked.Exchange(ref spare, null) ?? new SpatialGrid(CellSize);

    private static void HandOn(SpatialGrid grid, ref SpatialGrid? spare)
    {
        grid.Reset();
        Interlocked.CompareExchange(ref spare, grid, null);
    }

    public Scene Scene { get; }

    /// <summary>Acceleration for dynamic bodies, scaled by each body's gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => _contacts.Count;

    private static uint[] NewLayerRows()
    {
        var rows = new uint[Collider2D.LayerCount];
        Array.Fill(rows, uint.MaxValue);
        return rows;
    }

    /// <summary>
    /// Colliders on layers <paramref name="a"/> and <paramref name="b"/> stop (or start again) touching
    /// and blocking each other. Contacts between them end at the next step.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
        else
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
    }

    /// <summary>True when colliders on the two layers are ignored for each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return !Meet(a, b);
    }

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Collider2D.LayerCount);
    }

    private bool Meet(int a, int b) => (_meets[a] & (1u << b)) != 0;

    // ---- registration (the scene reports enable/disable/destroy of every component) ----

    internal void OnComponentEnabled(Component c)
    {
        if (_cleared) return;
        if (c is Collider2D col)
        {
            if (col.WorldIndex >= 0) return;
            col.WorldIndex = _colliders.Count;
            _colliders.Add(col);
            // no rebuild flag here: RefreshColliders sees a new static one (not yet in the grid) by itself,
            // and a visitor's collider coming or going must not rebuild every tree and wall
            col.AttachedBody = col.Entity.GetComponentInParent<Body2D>();
        }
        else if (c is Body2D body)
        {
            if (body.WorldIndex >= 0) return;
            body.WorldIndex = _bodies.Count;
            _bodies.Add(body);
            // only colliders at or below the body can take it as theirs (a visitor back from the pool
            // must not send every tree and wall looking for its body again)
            _enabledBodies.Add(body);
        }
    }

    internal void OnComponentDisabled(Component c)
    {
        if (_cleared) return;
        if (c is Collider2D col) Unregister(col);
        else if (c is Body2D body && body.WorldIndex >= 0)
        {
            var last = _bodies[^1];
            _bodies[body.WorldIndex] = last;
            last.WorldIndex = body.WorldIndex;
            _bodies.RemoveAt(_bodies.Count - 1);
            body.WorldIndex = -1;
            // its colliders stop taking part; their contacts end at the next step
        }
    }

    /// <summary>An entity changed parent: colliders look up their body again at the next step.</summary>
    internal void OnReparented()
    {
        if (_colliders.Count > 0) _bodiesDirty = true;
    }

    internal void OnComponentDestroyed(Component c)
    {
        OnComponentDisabled(c);
        if (c is Body2D) _bodiesDirty = true;
    }

    private void Unregister(Collider2D col)
    {
        if (col.WorldIndex < 0) return;
        var last = _colliders[^1];
        _colliders[col.WorldIndex] = last;
        last.WorldIndex = col.WorldIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        col.WorldIndex = -1;
        col.Participates = false;
        if (col.InStaticGrid) _staticsDirty = true;
        col.InStaticGrid = false;
        EndContactsOf(col);
    }

    private void EndContactsOf(Collider2D col)
    {
        if (_contacts.Count == 0) return;
        _stale.Clear();
        foreach (var (key, contact) in _contacts)
            if (contact.A == col || contact.B == col) _stale.Add(key);
        if (_stale.Count == 0) return;
        foreach (var key in _stale)
        {
            _contacts.Remove(key, out var contact);
            _events.Add(new PhysicsEvent(contact.IsTrigger ? EventKind.TriggerExit : EventKind.CollisionExit, contact.A, contact.B));
        }
        _stale.Clear();
        Dispatch();
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        if (_cleared) return;
        if (_bodiesDirty) ResolveBodies();
        else if (_enabledBodies.Count > 0) ResolveBelowEnabledBodies();
        RefreshColliders();
        Integrate(dt);
        FindContacts();
        Dispatch();
    }

    private void ResolveBodies()
    {
        _bodiesDirty = false;
        _enabledBodies.Clear();
        // colliders that change between static and moving are caught by RefreshColliders
        foreach (var c in _colliders) c.AttachedBody = c.Entity.GetComponentInParent<Body2D>();
    }

    private void ResolveBelowEnabledBodies()
    {
        foreach (var body in _enabledBodies) ResolveBelow(body.Entity.Transform);
        _enabledBodies.Clear();
    }

    private static void ResolveBelow(Transform t)
    {
        var list = t.Entity.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider2D { WorldIndex: >= 0 } c) c.AttachedBody = c.Entity.GetComponentInParent<Body2D>();
        for (var i = 0; i < t.ChildCount; i++) ResolveBelow(t.GetChild(i));
    }

    private void RefreshColliders()
    {
        var stamp = _stamp + 1; // the step stamp FindContacts is about to take
        foreach (var b in _bodies)
        {
            b.Solids.Clear();
            // read once per step: nothing runs between here and the end of the contact search that could change it
            b.SimulatingNow = b.IsSimulating;
            b.MovingNow = b.BodyType != BodyType.Static && b.SimulatingNow;
            b.FlagsStamp = stamp;
        }
        var movers = _s.Movers;
        var moverCount = 0;
        // the static grid is rebuilt only when a static collider came, went or moved
        var dirty = _staticsDirty;
        foreach (var c in _colliders)
        {
            var body = c.AttachedBody;
            if (body is not null && body.IsDestroyed)
            {
                body = c.AttachedBody = c.Entity.GetComponentInParent<Body2D>();
            }
            bool moving;
            if (body is null)
            {
                c.Participates = true;
                moving = false;
            }
            else if (body.FlagsStamp == stamp)
            {
                c.Participates = body.SimulatingNow;
                moving = body.MovingNow;
            }
            else
            {
                c.Participates = body.IsSimulating;
                moving = body.IsMoving;
            }
            c.IsMover = moving;
            var isStatic = c.Participates && !moving;
            if (isStatic != c.InStaticGrid) dirty = true;
            if (!c.Participates) continue;
            if (moving)
            {
                if (moverCount == movers.Length)
                {
                    Array.Resize(ref _s.Movers, moverCount * 2);
                    movers = _s.Movers;
                }
                if (movers[moverCount].C != c) movers[moverCount].C = c;
                moverCount++;
                // a moving trigger's shape is only read by the contact search, which places it after the move
                if (c.IsTrigger) continue;
                RefreshMoverShape(c);
                body!.Solids.Add(c);
                continue;
            }
            // a static collider whose transforms and settings are unchanged keeps its shape: no world placement to recompute
            if (c.InStaticGrid && c.ShapeStamp >= 0 && c.Transform.UnchangedSince(c.ShapeStamp)) continue;
            c.ComputeShape(out var shape);
            c.ShapeStamp = Scene.TransformClock;
            if (!Shapes.Same(shape, c.Shape))
            {
                c.Shape = shape;
                dirty = true;
            }
        }
        if (moverCount < _moverCount) Array.Clear(movers, moverCount, _moverCount - moverCount);
        _moverCount = moverCount;
        if (!dirty) return;
        _staticsDirty = false;
        _staticGrid.Clear();
        foreach (var c in _colliders)
        {
            c.InStaticGrid = c.Participates && !c.IsMover;
            if (c.InStaticGrid) _staticGrid.Add(c);
        }
        _staticGrid.Build();
    }

    /// <summary>
    /// A mover keeps its shape while neither its transform nor any parent's changed since it was placed:
    /// the same placement would come out again. Pushing a solid shifts the shape along with the
    /// transform, which marks it changed, so the next refresh places it afresh.
    /// </summary>
    private void RefreshMoverShape(Collider2D c)
    {
        if (c.ShapeStamp >= 0 && c.Transform.UnchangedSince(c.ShapeStamp)) return;
        c.ComputeShape(out c.Shape);
        c.ShapeStamp = Scene.TransformClock;
    }

    private void Integrate(float dt)
    {
        foreach (var body in _bodies)
        {
            if (!body.MovingNow)
            {
                body.HasStep = false;
                continue;
            }
            body.StepFrom = body.Position;
            Move(body, dt);
            body.StepTo = body.Position;
            body.HasStep = true;
        }
    }

    private void Move(Body2D body, float dt)
    {
        var v = body.Velocity;
        if (body.BodyType == BodyType.Dynamic && body.GravityScale != 0)
        {
            v += Gravity * (body.GravityScale * dt);
            body.Velocity = v;
        }
        var move = v * dt;
        if (body.Solids.Count == 0)
        {
            if (move != Vector2.Zero) Shift(body, move);
            return;
        }
        // split long moves so a fast body cannot pass through a thin wall
        var minExtent = float.MaxValue;
        foreach (var s in body.Solids) minExtent = MathF.Min(minExtent, MathF.Min(s.Shape.Half.X, s.Shape.Half.Y));
        var len = move.Length();
        var steps = minExtent > 1e-4f ? Math.Clamp((int)MathF.Ceiling(len / minExtent), 1, 16) : 1;
        var part = move / steps;
        var partLength = part.Length();
        for (var i = 0; i < steps; i++)
        {
            if (part != Vector2.Zero) Shift(body, part);
            PushOut(body, partLength);
        }
    }

    private static void Shift(Body2D body, Vector2 d)
    {
        var t = body.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
        foreach (var s in body.Solids) s.Shape.Translate(d);
    }

    private void PushOut(Body2D body, float step)
    {
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var pushed = false;
            foreach (var s in body.Solids)
            {
                var finder = new DeepestSolid(s, _meets[s.Layer]);
                _staticGrid.Query(s.Shape.Min, s.Shape.Max, 0, ++_queryStamp, ref finder);
                if (finder.Depth >= 0) continue;
                pushed = true;
                if (body.CornerSlip > 0 && CornerSlide(body, s.Shape, finder.Other, finder.Normal, step, out var slide, out var cleared))
                {
                    Shift(body, slide);
                    // round the corner already: nothing to push back, and the walk keeps its speed
                    if (cleared) continue;
                }
                Shift(body, finder.Normal * -finder.Depth);
                if (body.BodyType == BodyType.Dynamic)
                {
                    // stop the part of the velocity that runs into the wall
                    var v = body.Velocity;
                    var into = Vector2.Dot(v, finder.Normal);
                    if (into < 0) body.Velocity = v - finder.Normal * into;
                }
            }
            if (!pushed) return;
        }
    }

    /// <summary>
    /// A box walking at a box solid whose end it only just overlaps moves along the face, towards the
    /// near end, by up to one step's length (the sideways move that takes it round the corner).
    /// </summary>
    private static bool CornerSlide(Body2D body, in ShapeData self, in ShapeData other, Vector2 normal, float step, out Vector2 slide, out bool cleared)
    {
        slide = default;
        cleared = false;
        if (self.IsCircle || other.IsCircle || step <= 0) return false;
        var v = body.Velocity;
        var into = Vector2.Dot(v, normal);
        if (into >= 0) return false; // not walking at it
        var alongX = MathF.Abs(normal.Y) > MathF.Abs(normal.X);
        var along = alongX ? Vector2.UnitX : Vector2.UnitY;
        var gap = alongX ? self.Center.X - other.Center.X : self.Center.Y - other.Center.Y;
        var overlap = (alongX ? self.Half.X + other.Half.X : self.Half.Y + other.Half.Y) - MathF.Abs(gap);
        // a short face (the side of a thin bench) is no corner to slip round: it blocks
        var otherHalf = alongX ? other.Half.X : other.Half.Y;
        if (overlap <= 0 || overlap > MathF.Min(body.CornerSlip, otherHalf)) return false;
        var side = gap < 0 ? -along : along;
        // a walk that heads for the far end keeps pressing, as it means to
        if (Vector2.Dot(v, side) < 0) return false;
        var move = MathF.Min(overlap + 1e-4f, step);
        slide = side * move;
        cleared = move > overlap;
        return true;
    }

    private struct DeepestSolid(Collider2D self, uint meets) : IGridVisitor
    {
        public float Depth = 0;
        public Vector2 Normal;
        public ShapeData Other;

        public void Visit(Collider2D other)
        {
            if (other.IsTrigger || (meets & (1u << other.Layer)) == 0) return;
            var sep = Shapes.Separation(self.Shape, other.Shape, out var n);
            if (sep < Depth)
            {
                Depth = sep;
                Normal = n;
                Other = other.Shape;
            }
        }
    }

    private void FindContacts()
    {
        _stepStamp = ++_stamp;
        _renewed = 0;
        var movers = _s.Movers.AsSpan(0, _moverCount);
        foreach (ref readonly var r in movers) RefreshMoverShape(r.C); // where the body has moved it
        var maxWidth = BuildSweep();
        FindMoverPairs(maxWidth);
        _moverGridBuilt = false;
        foreach (ref readonly var r in movers)
        {
            var m = r.C;
            var pairs = new PairFinder(this, m, _meets[m.Layer]);
            _staticGrid.Query(m.Shape.Min, m.Shape.Max, ContactSkin, ++_queryStamp, ref pairs);
            // new contacts with other movers go in now, after the static ones, as they always have
            var slot = m.SweepIndex;
            if (slot < 0) continue;
            var fresh = _s.New[slot];
            if (fresh == 1)
            {
                Touch(m, _s.FirstNew[slot].C, _s.FirstNewTrigger[slot]);
                _s.FirstNew[slot].C = null!;
            }
            else if (fresh > 1) ReplayInGridOrder(m, ref pairs);
        }
        // pairs not seen this step have ended
        _stale.Clear();
        // every contact not renewed has ended; the walk stops at the last of them
        var ended = _contacts.Count - _renewed;
        if (ended == 0) return;
        foreach (var (key, contact) in _contacts)
        {
            if (contact.Stamp == _stepStamp) continue;
            _stale.Add(key);
            if (--ended == 0) break;
        }
        foreach (var key in _stale)
        {
            _contacts.Remove(key, out var contact);
            _events.Add(new PhysicsEvent(contact.IsTrigger ? EventKind.TriggerExit : EventKind.CollisionExit, contact.A, contact.B));
        }
        _stale.Clear();
    }

    /// <summary>
    /// Brings the sorted list up to date with this step's movers (dropping those gone, adding new
    /// ones, then an insertion sort that barely moves anything as people walk) and returns the widest
    /// mover's width.
    /// </summary>
    private float BuildSweep()
    {
        var stamp = _stepStamp;
        var movers = _s.Movers.AsSpan(0, _moverCount);
        foreach (ref readonly var r in movers) r.C.SweepStamp = stamp;
        var sweep = _s.Sweep;
        var n = 0;
        // from here on every place needs its SweepIndex written again
        var firstMoved = int.MaxValue;
        for (var i = 0; i < _sweepCount; i++)
        {
            var c = sweep[i].C;
            if (c.SweepStamp == stamp && c.SweepIndex >= 0 && IsFinite(c.Shape))
            {
                if (n != i)
                {
                    sweep[n].C = c;
                    if (n < firstMoved) firstMoved = n;
                }
                n++;
            }
            else c.SweepIndex = -1;
        }
        if (n < _sweepCount) Array.Clear(sweep, n, _sweepCount - n);
        foreach (ref readonly var r in movers)
        {
            var m = r.C;
            if (m.SweepIndex >= 0) continue;
            // a broken position (NaN) takes part in nothing, as in the grid
            if (!IsFinite(m.Shape)) continue;
            if (n == sweep.Length) GrowSweep();
            sweep = _s.Sweep;
            if (n < firstMoved) firstMoved = n;
            sweep[n++].C = m;
            m.SweepIndex = 0;
        }
        _sweepCount = n;
        var minX = _s.MinX;
        var maxX = _s.MaxX;
        var minY = _s.MinY;
        var maxY = _s.MaxY;
        var ids = _s.Id;
        var layers = _s.Layer;
        var maxWidth = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = sweep[i].C;
            minX[i] = c.Shape.Min.X;
            maxX[i] = c.Shape.Max.X;
            minY[i] = c.Shape.Min.Y;
            maxY[i] = c.Shape.Max.Y;
            ids[i] = c.Id;
            layers[i] = c.Layer;
            maxWidth = MathF.Max(maxWidth, c.Shape.Max.X - c.Shape.Min.X);
        }
        // insertion sort by layer, then left edge (stable); people walking barely change the order
        for (var i = 1; i < n; i++)
        {
            var key = minX[i];
            var layer = layers[i];
            if (layers[i - 1] < layer || (layers[i - 1] == layer && minX[i - 1] <= key)) continue;
            var c = sweep[i].C;
            var x1 = maxX[i];
            var y0 = minY[i];
            var y1 = maxY[i];
            var id = ids[i];
            var j = i - 1;
            do
            {
                sweep[j + 1].C = sweep[j].C;
                minX[j + 1] = minX[j];
                maxX[j + 1] = maxX[j];
                minY[j + 1] = minY[j];
                maxY[j + 1] = maxY[j];
                ids[j + 1] = ids[j];
                layers[j + 1] = layers[j];
                j--;
            }
            while (j >= 0 && (layers[j] > layer || (layers[j] == layer && minX[j] > key)));
            sweep[j + 1].C = c;
            minX[j + 1] = key;
            maxX[j + 1] = x1;
            minY[j + 1] = y0;
            maxY[j + 1] = y1;
            ids[j + 1] = id;
            layers[j + 1] = layer;
            if (j + 1 < firstMoved) firstMoved = j + 1;
        }
        for (var i = firstMoved; i < n; i++) sweep[i].C.SweepIndex = i;
        return maxWidth;
    }

    private void GrowSweep()
    {
        var size = _s.Sweep.Length * 2;
        Array.Resize(ref _s.Sweep, size);
        Array.Resize(ref _s.MinX, size);
        Array.Resize(ref _s.MaxX, size);
        Array.Resize(ref _s.MinY, size);
        Array.Resize(ref _s.MaxY, size);
        Array.Resize(ref _s.Id, size);
        Array.Resize(ref _s.Layer, size);
        Array.Resize(ref _s.New, size);
        Array.Resize(ref _s.FirstNew, size);
        Array.Resize(ref _s.FirstNewTrigger, size);
    }

    private static bool IsFinite(in ShapeData s) =>
        float.IsFinite(s.Min.X) && float.IsFinite(s.Min.Y) && float.IsFinite(s.Max.X) && float.IsFinite(s.Max.Y);

    private void ReplayInGridOrder(Collider2D m, ref PairFinder pairs)
    {
        if (!_moverGridBuilt)
        {
            _moverGridBuilt = true;
            _moverGrid.Clear();
            for (var i = 0; i < _moverCount; i++) _moverGrid.Add(_s.Movers[i].C);
            _moverGrid.Build();
        }
        _moverGrid.Query(m.Shape.Min, m.Shape.Max, ContactSkin, ++_queryStamp, ref pairs);
    }

    /// <summary>
    /// Finds every pair of movers whose bounds (widened by the skin) touch, on layers that meet.
    /// The sorted list holds one run per layer, each in left-edge order: a run is swept against
    /// itself and against each later run its layer meets, so a crowd on a layer that ignores itself
    /// costs a pass, not a pair search. Contacts that go on are renewed here; new ones are counted
    /// against the lower id's slot, for its turn in the contact search to add. Nothing adds or
    /// removes contacts in between, so renewing early changes nothing.
    /// </summary>
    private void FindMoverPairs(float maxWidth)
    {
        var n = _sweepCount;
        Array.Clear(_s.New, 0, n);
        var layers = _s.Layer;
        for (var a = 0; a < n;)
        {
            var la = layers[a];
            var aEnd = RunEnd(a);
            if (Meet(la, la)) SweepWithin(a, aEnd, maxWidth);
            for (var b = aEnd; b < n;)
            {
                var bEnd = RunEnd(b);
                if (Meet(la, layers[b])) SweepBetween(a, aEnd, b, bEnd, maxWidth);
                b = bEnd;
            }
            a = aEnd;
        }
    }

    private int RunEnd(int start)
    {
        var layers = _s.Layer;
        var layer = layers[start];
        var end = start + 1;
        while (end < _sweepCount && layers[end] == layer) end++;
        return end;
    }

    /// <summary>
    /// One pass over a run finds its pairs, judged from the lower id's side with the very tests that
    /// side's own grid query would make.
    /// </summary>
    private void SweepWithin(int start, int end, float maxWidth)
    {
        var sweep = _s.Sweep;
        var minX = _s.MinX;
        var maxX = _s.MaxX;
        var minY = _s.MinY;
        var maxY = _s.MaxY;
        var ids = _s.Id;
        const float skin = ContactSkin;
        for (var i = start; i < end; i++)
        {
            var loX = minX[i] - skin;
            var hiX = maxX[i] + skin;
            var loY = minY[i] - skin;
            var hiY = maxY[i] + skin;
            var id = ids[i];
            for (var j = i + 1; j < end; j++)
            {
                var jMinX = minX[j];
                // past both sides' reach (each bound only grows with j, so the scan can stop)
                if (jMinX > hiX && jMinX - skin > maxX[i]) break;
                bool hit;
                if (ids[j] > id)
                {
                    // i's forward scan meets j
                    hit = (jMinX <= hiX) & (maxX[j] >= loX) & (maxY[j] >= loY) & (minY[j] <= hiY);
                }
                else
                {
                    // j's backward scan meets i
                    var jLoX = jMinX - skin;
                    hit = (minX[i] >= jLoX - maxWidth) & (maxX[i] >= jLoX) & (maxY[i] >= minY[j] - skin) & (minY[i] <= maxY[j] + skin);
                }
                if (!hit) continue;
                var (low, high, slot) = ids[j] > id ? (sweep[i].C, sweep[j].C, i) : (sweep[j].C, sweep[i].C, j);
                if (PairFinder.Accepts(low, high, out var trigger)) Renew(low, high, trigger, slot);
            }
        }
    }

    /// <summary>
    /// Pairs between two runs: both are in left-edge order, so the second run's window of candidates
    /// only moves forward as the first is walked. A pair is judged as the lower id's grid query would.
    /// </summary>
    private void SweepBetween(int aStart, int aEnd, int bStart, int bEnd, float maxWidth)
    {
        var sweep = _s.Sweep;
        var minX = _s.MinX;
        var maxX = _s.MaxX;
        var minY = _s.MinY;
        var maxY = _s.MaxY;
        var ids = _s.Id;
        const float skin = ContactSkin;
        // a mover this far left of another cannot reach it (a little slack for rounding)
        var reach = maxWidth + 2 * skin + 1e-3f;
        var first = bStart;
        for (var i = aStart; i < aEnd; i++)
        {
            var from = minX[i] - reach;
            while (first < bEnd && minX[first] < from) first++;
            for (var j = first; j < bEnd; j++)
            {
                var jMinX = minX[j];
                if (jMinX > maxX[i] + skin && jMinX - skin > maxX[i]) break;
                var (l, h) = ids[j] > ids[i] ? (i, j) : (j, i);
                var hit = (minX[h] <= maxX[l] + skin) & (maxX[h] >= minX[l] - skin) & (maxY[h] >= minY[l] - skin) & (minY[h] <= maxY[l] + skin);
                if (hit && PairFinder.Accepts(sweep[l].C, sweep[h].C, out var trigger)) Renew(sweep[l].C, sweep[h].C, trigger, l);
            }
        }
    }

    private readonly struct PairFinder(PhysicsWorld world, Collider2D self, uint meets) : IGridVisitor
    {
        public void Visit(Collider2D other)
        {
            if (other == self || (meets & (1u << other.Layer)) == 0) return;
            // mover pairs are found from both ends; keep the one from the lower id
            if (other.IsMover && other.Id < self.Id) return;
            if (Accepts(self, other, out var trigger)) world.Touch(self, other, trigger);
        }

        public static bool Accepts(Collider2D self, Collider2D other, out bool trigger)
        {
            trigger = self.IsTrigger || other.IsTrigger;
            if (self.AttachedBody is not null && other.AttachedBody == self.AttachedBody) return false;
            var sep = Shapes.Separation(self.Shape, other.Shape, out _);
            return trigger ? sep < 0 : sep <= ContactSkin;
        }
    }

    private void Renew(Collider2D a, Collider2D b, bool trigger, int slot)
    {
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, key);
        if (!Unsafe.IsNullRef(ref contact))
        {
            if (contact.Stamp != _stepStamp)
            {
                contact.Stamp = _stepStamp;
                _renewed++;
            }
            return;
        }
        if (_s.New[slot]++ == 0)
        {
            _s.FirstNew[slot].C = b;
            _s.FirstNewTrigger[slot] = trigger;
        }
    }

    private void Touch(Collider2D a, Collider2D b, bool trigger)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var existed);
        if (existed)
        {
            if (contact.Stamp != _stepStamp)
            {
                contact.Stamp = _stepStamp;
                _renewed++;
            }
            return;
        }
        _renewed++;
        contact = new Contact(a, b, trigger, _stepStamp);
        _events.Add(new PhysicsEvent(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b));
    }

    // ---- events ----

    private void Dispatch()
    {
        if (_dispatching) return; // callbacks that end contacts append; the running loop delivers them
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.Kind, e.A, e.B);
                Deliver(e.Kind, e.B, e.A);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void Deliver(EventKind kind, Collider2D self, Collider2D other)
    {
        var entity = self.Entity;
        DeliverTo(entity, kind, other);
        var body = self.AttachedBody;
        if (body is not null && body.Entity != entity && !body.IsDestroyed) DeliverTo(body.Entity, kind, other);
    }

    private static void DeliverTo(Entity entity, EventKind kind, Collider2D other)
    {
        if (entity.IsDestroyed || !entity.ActiveInHierarchy) return;
        var list = entity.ComponentList;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsCreated) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: c.OnCollisionEnter(other); break;
                    default: c.OnCollisionExit(other); break;
                }
            }
            catch (Exception ex) { c.ReportFailure(kind.ToString(), ex); }
        }
    }

    /// <summary>Forgets everything without raising events (the scene is going away).</summary>
    internal void Clear()
    {
        if (_cleared) return; // its grids may already serve another world
        _cleared = true;
        foreach (var c in _colliders)
        {
            c.WorldIndex = -1;
            c.InStaticGrid = false;
        }
        foreach (var b in _bodies) b.WorldIndex = -1;
        s_colliderCapacity = Math.Max(s_colliderCapacity, _colliders.Capacity);
        s_bodyCapacity = Math.Max(s_bodyCapacity, _bodies.Capacity);
        s_contactCapacity = Math.Max(s_contactCapacity, _contacts.EnsureCapacity(0));
        _colliders.Clear();
        _bodies.Clear();
        Array.Clear(_s.Movers, 0, _moverCount);
        _moverCount = 0;
        _contacts.Clear();
        _events.Clear();
        _enabledBodies.Clear();
        for (var i = 0; i < _sweepCount; i++)
        {
            _s.Sweep[i].C.SweepIndex = -1;
            _s.Sweep[i].C = null!;
        }
        _sweepCount = 0;
        // nothing queries a cleared world again
        HandOn(_staticGrid, ref s_spareStaticGrid);
        HandOn(_moverGrid, ref s_spareMoverGrid);
        Array.Clear(_s.FirstNew);
        Interlocked.CompareExchange(ref s_spareSweep, _s, null);
    }

    /// <summary>The movers in left-edge order with their bounds side by side, and this step's movers.</summary>
    private sealed class SweepArrays
    {
        public ColliderRef[] Sweep = new ColliderRef[32];
        public float[] MinX = new float[32];
        public float[] MaxX = new float[32];
        public float[] MinY = new float[32];
        public float[] MaxY = new float[32];
        public int[] Id = new int[32];
        public int[] Layer = new int[32];
        // per place: new contacts the pair pass found for the mover there, and the first of them
        public int[] New = new int[32];
        public ColliderRef[] FirstNew = new ColliderRef[32];
        public bool[] FirstNewTrigger = new bool[32];
        // this step's movers in collider order; rewritten in place, so an unchanged list costs no stores
        public ColliderRef[] Movers = new ColliderRef[32];
    }

    /// <summary>A collider in an array slot: storing a struct skips the type check a store into Collider2D[] pays.</summary>
    private struct ColliderRef
    {
        public Collider2D C;
    }

    private record struct Contact(Collider2D A, Collider2D B, bool IsTrigger, int Stamp);

    private enum EventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private readonly record struct PhysicsEvent(EventKind Kind, Collider2D A, Collider2D B);
}
