#version 330

// Depth only: the opaque world is laid down once before it is shaded, so each pixel is then lit only for the
// surface that shows in it.

out vec4 finalColor;

void main()
{
    finalColor = vec4(0.0);
}
