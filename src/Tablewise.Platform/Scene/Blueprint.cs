namespace Tablewise.Platform;

/// <summary>
/// A named factory of a scene-object hierarchy. <see cref="Instantiate"/> makes a root object
/// with the blueprint's name, lets the builder fill it (children, components, references), and only
/// then runs Awake and OnEnable of every component built, so wired references are in place first.
/// A builder that fails leaves nothing behind: the half-built hierarchy is destroyed unwoken and
/// the failure goes to the caller, so it is the first and only thing reported.
/// </summary>
public sealed class Blueprint
{
    private readonly Action<SceneObject> _build;

    public Blueprint(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh copy, optionally under a parent (keeping its local pose).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        World world = Runtime.Current.World;
        world.BeginBuild();
        SceneObject? root = null;
        try
        {
            root = new(world, Name);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            _build(root);
            return root;
        }
        catch
        {
            if (root is not null)
            {
                world.DestroyNow(root);
            }

            throw;
        }
        finally
        {
            world.EndBuild();
        }
    }

    public override string ToString() => Name;
}
