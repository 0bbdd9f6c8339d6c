using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>An object of a chunk template: a copy of the named template under a container of the chunk.</summary>
public readonly record struct PlacedObject(string Container, string TemplateName, Vector3 Position, Quaternion Rotation);
