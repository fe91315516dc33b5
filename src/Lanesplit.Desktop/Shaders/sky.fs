#version 330

in vec3 rayDir;

uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform float stars;
uniform float flash;

out vec4 finalColor;

float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

void main()
{
    vec3 d = normalize(rayDir);
    float h = d.y;
    vec3 color;
    if (h >= 0.0)
        color = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55));
    else
        color = mix(skyHorizon, skyGround, pow(clamp(-h * 6.0, 0.0, 1.0), 0.6));
    if (stars > 0.0 && h > 0.02)
    {
        // Stars sit on a fixed grid of directions, so they stay put as the view turns.
        vec3 cell = floor(d * 180.0);
        float r = hash(cell);
        float star = step(0.9965, r) * (0.5 + 0.5 * hash(cell + 7.0));
        vec3 f = fract(d * 180.0) - 0.5;
        star *= smoothstep(0.5, 0.1, length(f));
        color += vec3(star) * stars * smoothstep(0.02, 0.2, h);
    }
    color = mix(color, vec3(1.0), clamp(flash, 0.0, 1.0) * 0.8);
    finalColor = vec4(color, 1.0);
}
