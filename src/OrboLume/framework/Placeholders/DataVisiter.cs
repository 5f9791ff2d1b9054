using Framework;

namespace Gameplay;

// Placeholder: the cached configuration lookups replaces this file; until then it logs its calls and completes.
public class DataVisiter : GlobalSystem<DataVisiter>
{

}
