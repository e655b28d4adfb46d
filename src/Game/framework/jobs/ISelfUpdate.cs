namespace Ostrel.Jobs;

/// <summary>A component that the self-update job steps once per pass while it is ready for update.</summary>
public interface ISelfUpdate
{
    /// <summary>Stamp of the last pass that updated it.</summary>
    int updateID { get; set; }

    bool readyForUpdate { get; set; }

    void UpdateFrame(Updater updater);

    void MakeUnupdated();
}
