/*
 * Gives animation code a get/set pair for an object's colour without knowing the component's type.
 * TryResolve walks the components in order and asks For about each type; For returns the cached
 * accessor or has Build compile one from the members that Member finds. The cache is shared by all
 * callers and guarded by Gate. Accessors belong to a type, not an instance, so callers must keep
 * the component returned with them.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Route40.Engine;

/// <summary>
/// Finds the colour an animation drives on an object: the first component with a readable and writable
/// <c>color</c>/<c>Color</c> of type <see cref="Color"/> (images, texts), else the colour of a component's
/// material (renderers). Resolved once per type with compiled accessors, so sampling does not reflect.
/// </summary>
internal static class ColorAccess
{
    internal sealed record Accessor(Func<Component, Color> Get, Action<Component, Color> Set);

    /// <summary>
    /// A null value records that the type has no usable colour, so it is not searched again.
    /// </summary>
    static readonly Dictionary<Type, Accessor?> Cache = new();
    static readonly Lock Gate = new();

    public static bool TryResolve(SceneObject obj, out Component component, out Accessor accessor)
    {
        foreach (var c in obj.Components)
        {
            // Destroyed components are passed over, so a later live one can be chosen.
            if (c is Transform || c.IsDestroyed) continue;
            var a = For(c.GetType());
            if (a is null) continue;
            component = c;
            accessor = a;
            return true;
        }
        component = null!;
        accessor = null!;
        return false;
    }

    static Accessor? For(Type t)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(t, out var a)) Cache[t] = a = Build(t);
            return a;
        }
    }

    /// <summary>
    /// The delegates take a plain Component and cast it to t inside, which lets one Accessor shape
    /// serve every type.
    /// </summary>
    static Accessor? Build(Type t)
    {
        var p = Expression.Parameter(typeof(Component), "c");
        var v = Expression.Parameter(typeof(Color), "v");
        var self = Expression.Convert(p, t);
        MemberExpression? member = Member(self, t, typeof(Color), "color", "Color");
        if (member is null)
        {
            var mat = Member(self, t, typeof(Material), "material", "Material", "sharedMaterial", "SharedMaterial");
            if (mat is null) return null;
            // Reading or assigning this throws on a null material, so both lambdas below test
            // hasMat first.
            member = Expression.Property(mat, nameof(Material.Color));
            // a renderer without a material yet reads white and ignores writes
            var hasMat = Expression.NotEqual(mat, Expression.Constant(null, typeof(Material)));
            var get = Expression.Lambda<Func<Component, Color>>(
                Expression.Condition(hasMat, member, Expression.Constant(Color.white)), p).Compile();
            var set = Expression.Lambda<Action<Component, Color>>(
                Expression.IfThen(hasMat, Expression.Assign(member, v)), p, v).Compile();
            return new Accessor(get, set);
        }
        return new Accessor(
            Expression.Lambda<Func<Component, Color>>(member, p).Compile(),
            Expression.Lambda<Action<Component, Color>>(Expression.Assign(member, v), p, v).Compile());
    }

    static MemberExpression? Member(Expression self, Type t, Type valueType, params string[] names)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // Name order decides: for each name the property is tried before the field, then the next
        // name follows.
        foreach (var name in names)
        {
            var prop = t.GetProperty(name, flags);
            // A colour property must be writable because it is assigned directly. A material
            // property may be read-only, since only the Color inside the material is written.
            if (prop is not null && prop.PropertyType == valueType && prop.CanRead
                && (prop.CanWrite || valueType != typeof(Color)) && prop.GetIndexParameters().Length == 0)
                return Expression.Property(self, prop);
            var field = t.GetField(name, flags);
            if (field is not null && field.FieldType == valueType && !field.IsInitOnly) return Expression.Field(self, field);
        }
        return null;
    }
}
