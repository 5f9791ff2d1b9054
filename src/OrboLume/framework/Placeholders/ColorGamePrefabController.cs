using Morvane.Scene;

// Placeholder: the colouring level's scene component replaces this file; until then it logs its calls and completes.
public class ColorGamePrefabController : Component
{
}
