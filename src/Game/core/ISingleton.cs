namespace Kestrel;

/// <summary>Marker base of the plain process-wide singletons.</summary>
public abstract class ISingleton
{
}
