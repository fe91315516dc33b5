#version 330

in vec3 vertexPosition;

// Camera basis scaled by the view's half extents: a pixel's view ray is forward + x * right + y * up.
uniform vec3 skyForward;
uniform vec3 skyRight;
uniform vec3 skyUp;

out vec3 rayDir;

void main()
{
    rayDir = skyForward + vertexPosition.x * skyRight + vertexPosition.y * skyUp;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
