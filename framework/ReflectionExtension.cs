namespace Orvel.Framework;

/// <summary>Public members looked up by name on an object's run-time type; null when there is no such member.</summary>
public static class ReflectionExtension
{
    public static object? GetFieldValue(this object self, string fieldName)
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.GetType().GetField(fieldName)?.GetValue(self);
    }

    /// <param name="self">The object.</param>
    /// <param name="propertyName">The property's name.</param>
    /// <param name="index">The arguments of an indexed property; null for a plain one.</param>
    public static object? GetPropertyValue(this object self, string propertyName, object[]? index = null)
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.GetType().GetProperty(propertyName)?.GetValue(self, index);
    }

    public static object? ExecuteMethod(this object self, string methodName, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.GetType().GetMethod(methodName)?.Invoke(self, args);
    }
}
