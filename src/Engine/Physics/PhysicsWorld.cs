using System.Numerics;

namespace Cogwork;

/// <summary>
/// The physics of one world: the registered colliders and bodies, kinematic moves and trigger contacts at each
/// fixed step, and the queries behind <see cref="Physics"/> and <see cref="Physics2D"/>.
/// </summary>
/// <remarks>
/// Colliders register when they become enabled on an active object and leave when they stop being so; queries
/// answer in registration order. When a collider leaves, its contacts end at once: the other side is told
/// <see cref="ITriggerHandler.OnTriggerExit"/> at the next fixed step (the side that left is inactive and hears
/// nothing), and a collider that comes back inside gets a fresh enter.
/// </remarks>
public sealed class PhysicsWorld : IWorldModule
{
    private readonly List<Collider> _colliders = [];
    private readonly ColliderGrid2D _grid2D = new();
    private readonly List<Rigidbody> _bodies = [];
    private List<Contact> _contacts = [];
    private Dictionary<long, Contact> _contactByKey = [];
    private readonly List<Contact> _pendingExits = [];

    private PhysicsWorld(World world) => World = world;

    /// <summary>The world this physics belongs to.</summary>
    public World World { get; }

    /// <summary>The physics of a world, added to it on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        // A world has a handful of modules: finding this one is a short loop, so nothing is cached outside the world.
        var physics = world.GetModule<PhysicsWorld>();
        if (physics == null)
        {
            physics = new PhysicsWorld(world);
            world.AddModule(physics);
        }
        return physics;
    }

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld Current => For(World.RequireCurrent);

    /// <summary>The names of this world's layers; the game gives its own table when it starts in the world.</summary>
    public LayerNames LayerNames { get; set; } = LayerNames.EngineOnly;

    /// <summary>The active 3D colliders in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>The active 2D colliders in registration order.</summary>
    public IReadOnlyList<Collider2D> Colliders2D => _grid2D.Colliders;
    /// <summary>Number of trigger contacts going on.</summary>
    public int ContactCount => _contacts.Count;

    // ---- Registration --------------------------------------------------------------------------

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Register(Collider2D c) => _grid2D.Register(c, this);
    internal void Register(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(Collider2D c) => _grid2D.Unregister(c);
    internal void MarkStale(Collider2D c) => _grid2D.MarkStale(c);
    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    internal void Unregister(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        // In place: pooled objects switch their colliders off and on all the time, and a fresh list each time is garbage.
        var kept = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var contact = _contacts[i];
            if (contact.A != c && contact.B != c) { _contacts[kept++] = contact; continue; }
            _contactByKey.Remove(contact.Key);
            if (contact.Entered) _pendingExits.Add(contact);
            else _freeContacts.Push(contact);
        }
        _contacts.RemoveRange(kept, _contacts.Count - kept);
    }

    // ---- Fixed step ----------------------------------------------------------------------------

    void IWorldModule.OnLateFrame() => _grid2D.Trim();

    void IWorldModule.OnFixedStep()
    {
        // By index: a move never changes the bodies list, and a copy each step would be garbage.
        for (var i = 0; i < _bodies.Count; i++)
            if (_bodies[i].IsActiveAndEnabled) _bodies[i].ApplyPendingMove();
        UpdateContacts();
    }

    private sealed class Contact
    {
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public bool Entered;
    }

    // Ended contacts are kept for reuse, so that contacts beginning and ending in steady play make no garbage.
    private readonly Stack<Contact> _freeContacts = [];
    private readonly List<ITriggerHandler> _handlerBuffer = [];

    private Contact NewContact(Collider a, Collider b, long key)
    {
        var contact = _freeContacts.Count > 0 ? _freeContacts.Pop() : new Contact();
        contact.A = a;
        contact.B = b;
        contact.Key = key;
        contact.Entered = false;
        return contact;
    }

    private void Recycle(Contact contact)
    {
        contact.A = null!;
        contact.B = null!;
        _freeContacts.Push(contact);
    }

    private static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // Reused between fixed steps so that the contact pass allocates nothing in steady state.
    private readonly List<Contact> _exitsBuffer = [];
    private readonly List<Contact> _enteringBuffer = [];
    private List<Contact> _spareContacts = [];
    private Dictionary<long, Contact> _spareContactByKey = [];
    private Collider[] _colliderBuffer = [];
    private WorldShape[] _shapeBuffer = [];
    private Vector3[] _minBuffer = [];
    private Vector3[] _maxBuffer = [];
    private Rigidbody?[] _bodyBuffer = [];

    private void UpdateContacts()
    {
        if (_colliders.Count == 0 && _contacts.Count == 0 && _pendingExits.Count == 0) return;
        var exits = _exitsBuffer;
        exits.Clear();
        exits.AddRange(_pendingExits);
        _pendingExits.Clear();

        var count = _colliders.Count;
        if (_colliderBuffer.Length < count)
        {
            var size = Math.Max(count, _colliderBuffer.Length * 2);
            _colliderBuffer = new Collider[size];
            _shapeBuffer = new WorldShape[size];
            _minBuffer = new Vector3[size];
            _maxBuffer = new Vector3[size];
            _bodyBuffer = new Rigidbody?[size];
        }
        var colliders = _colliderBuffer;
        var shapes = _shapeBuffer;
        var mins = _minBuffer;
        var maxs = _maxBuffer;
        var bodies = _bodyBuffer;
        _colliders.CopyTo(colliders);
        for (var i = 0; i < count; i++)
        {
            shapes[i] = colliders[i].WorldShape();
            (mins[i], maxs[i]) = shapes[i].Bounds();
            bodies[i] = colliders[i].AttachedRigidbody;
        }

        var now = _spareContacts;
        var nowByKey = _spareContactByKey;
        now.Clear();
        nowByKey.Clear();
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                var a = colliders[i];
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (bodies[i] == null && bodies[j] == null) continue;
                if (bodies[i] != null && bodies[i] == bodies[j]) continue;
                if (!BoundsTouch(mins[i], maxs[i], mins[j], maxs[j])) continue;
                if (!ShapeMath.Overlaps(shapes[i], shapes[j])) continue;
                var key = KeyOf(a, b);
                var contact = _contactByKey.GetValueOrDefault(key) ?? NewContact(a, b, key);
                nowByKey[key] = contact;
                now.Add(contact);
            }
        }
        Array.Clear(colliders, 0, count);
        Array.Clear(bodies, 0, count);

        foreach (var contact in _contacts)
        {
            if (nowByKey.ContainsKey(contact.Key)) continue;
            if (contact.Entered) exits.Add(contact);
            else Recycle(contact);
        }
        _spareContacts = _contacts;
        _spareContactByKey = _contactByKey;
        _contacts = now;
        _contactByKey = nowByKey;

        foreach (var contact in exits) Tell(contact, enter: false);
        foreach (var contact in exits) Recycle(contact);
        exits.Clear();
        var entering = _enteringBuffer;
        entering.Clear();
        entering.AddRange(now);
        foreach (var contact in entering)
        {
            // A handler may have switched off one side meanwhile: then the contact is gone and nothing is told.
            if (contact.Entered || !_contactByKey.ContainsKey(contact.Key)) continue;
            contact.Entered = true;
            Tell(contact, enter: true);
        }
        entering.Clear();
    }

    private static bool BoundsTouch(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private void Tell(Contact contact, bool enter)
    {
        TellSide(contact.A, contact.B, enter);
        TellSide(contact.B, contact.A, enter);
    }

    private void TellSide(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        TellObject(go, other, enter);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != go) TellObject(body.GameObject, other, enter);
    }

    private void TellObject(GameObject go, Collider other, bool enter)
    {
        var handlers = _handlerBuffer;
        go.GetComponents(handlers);
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            if (handler is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    // ---- 3D queries ----------------------------------------------------------------------------

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && Layers.Contains(layerMask, c.GameObject.Layer);

    /// <summary>The nearest collider a ray enters within a distance; colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        var found = false;
        if (ray.Direction == Vector3.Zero) return false;
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (ShapeMath.Raycast(c.WorldShape(), ray.Origin, ray.Direction, out var t, out var n) != RayResult.Hit) continue;
            if (t > maxDistance || (found && t >= hit.Distance)) continue;
            hit = new RaycastHit { Collider = c, Distance = t, Point = ray.GetPoint(t), Normal = n };
            found = true;
        }
        return found;
    }

    /// <summary>Every collider a ray enters within a distance, nearest first (ties keep registration order).</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = new List<RaycastHit>();
        if (ray.Direction == Vector3.Zero) return hits;
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (ShapeMath.Raycast(c.WorldShape(), ray.Origin, ray.Direction, out var t, out var n) != RayResult.Hit) continue;
            if (t > maxDistance) continue;
            hits.Add(new RaycastHit { Collider = c, Distance = t, Point = ray.GetPoint(t), Normal = n });
        }
        SortByDistance(hits);
        return hits;
    }

    /// <summary>Every collider a sphere meets along a ray, in registration order; those it overlaps at the start have distance 0.</summary>
    public List<RaycastHit> SphereCastAll(Ray ray, float radius, float maxDistance, int layerMask, bool hitTriggers)
    {
        var hits = new List<RaycastHit>();
        if (ray.Direction == Vector3.Zero) return hits;
        radius = MathF.Max(0, radius);
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!ShapeMath.SphereCast(c.WorldShape(), ray.Origin, ray.Direction, radius, out var t, out var p, out var n)) continue;
            if (t > maxDistance) continue;
            hits.Add(new RaycastHit { Collider = c, Distance = t, Point = p, Normal = n });
        }
        return hits;
    }

    /// <summary>Every collider touching or overlapping a sphere, in registration order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers)
    {
        var list = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (ShapeMath.DistanceToSolid(c.WorldShape(), center) <= radius) list.Add(c);
        }
        return list;
    }

    private static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: stable, and hit lists are short.
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
    }

    // ---- 2D queries ----------------------------------------------------------------------------

    /// <summary>Fills a buffer with the 2D colliders touching a circle, in registration order; returns how many.</summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return _grid2D.OverlapCircle(point, radius, layerMask, results);
    }

    /// <summary>Every 2D collider touching a circle, in registration order.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 point, float radius, int layerMask)
    {
        var list = new List<Collider2D>();
        _grid2D.OverlapCircleAll(point, radius, layerMask, list);
        return list;
    }
}
