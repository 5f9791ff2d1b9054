// Placeholder: the colouring game's sound table replaces this file; until then it logs its calls and completes.
public static class ColorAudioConst
{
    public const string BGM_guanqiawai = "BGM_guanqiawai";
}
