#version 330
in vec4 fragColor;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    finalColor = _Color * fragColor;
}
