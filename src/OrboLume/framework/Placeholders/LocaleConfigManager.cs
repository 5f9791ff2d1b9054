using Framework;

// Placeholder: the localisation subsystem replaces this file; until then it logs its calls and completes.
public class LocaleConfigManager : GlobalSystem<LocaleConfigManager>
{

}
