namespace Slowpose.Host;

/// <summary>The axes a translation is expressed in.</summary>
public enum Space
{
    /// <summary>The object's own axes: the vector is turned by the object's rotation first.</summary>
    Self,

    /// <summary>World axes.</summary>
    World,
}
