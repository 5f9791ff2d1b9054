using System.Collections;

namespace VelmoraKit.Storage;

/// <summary>A profile container that <see cref="StorageBase.Clear"/> empties through its counting operation.</summary>
public interface IStorageContainer : IEnumerable
{
    void Clear();
}
