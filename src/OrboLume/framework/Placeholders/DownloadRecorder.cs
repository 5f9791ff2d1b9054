using Framework;

namespace Gameplay;

// Placeholder: the download recorder replaces this file; until then it logs its calls and completes.
public class DownloadRecorder : GlobalSystem<DownloadRecorder>
{

}
