using System.Linq.Expressions;
using System.Reflection;

namespace Purrcussion.Engine.Scenes;

/// <summary>A compiled getter and setter for one reference field, so copying does not go through reflection.</summary>
internal sealed class FieldAccess
{
    public FieldAccess(FieldInfo field)
    {
        Field = field;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, field.DeclaringType!);
        Get = Expression.Lambda<Func<object, object?>>(Expression.Convert(Expression.Field(owner, field), typeof(object)), target).Compile();
        if (field.IsInitOnly)
        {
            // Expression trees cannot assign readonly fields; these are rare enough for reflection.
            Set = field.SetValue;
        }
        else
        {
            var assign = Expression.Assign(Expression.Field(owner, field), Expression.Convert(value, field.FieldType));
            Set = Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
        }
    }

    public FieldInfo Field { get; }

    public Func<object, object?> Get { get; }

    public Action<object, object?> Set { get; }
}
