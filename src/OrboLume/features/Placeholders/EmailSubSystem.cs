using Framework;

// Placeholder: the mailbox subsystem replaces this file; until then it logs its calls and completes.
public class EmailSubSystem : GlobalSystem<EmailSubSystem>
{

}
