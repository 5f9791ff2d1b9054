#version 330
// UI vertices arrive in window pixels (top-left origin, as the UI pass sends them); the fragment stage needs them too.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragPixel;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragPixel = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
