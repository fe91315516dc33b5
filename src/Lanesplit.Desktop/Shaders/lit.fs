#version 330

#define MAX_LIGHTS 8

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

// Per material.
uniform vec3 emission;
uniform float unlit;
uniform float receivesFog;
uniform float gloss;

// Per frame.
uniform vec3 viewPos;
uniform vec3 sunDir;      // the way sunlight travels
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 fogColor;
uniform vec3 fogParams;   // start, end, enabled
uniform int lightCount;   // only the lamps that reach this object, so every turn of the loop does work
uniform vec4 lightPosRange[MAX_LIGHTS];  // position, range
uniform vec4 lightDirCone[MAX_LIGHTS];   // direction, cosine of half the cone (-2 for point lights)
uniform vec3 lightColor[MAX_LIGHTS];

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 color = base.rgb;
    if (unlit < 0.5)
    {
        vec3 n = normalize(fragNormal);
        // The projection mirrors x, so GL calls the game's front faces back faces; light the side we see.
        if (gl_FrontFacing) n = -n;
        vec3 v = normalize(viewPos - fragPosition);
        vec3 l = -sunDir;
        vec3 diffuse = ambient + sunColor * max(dot(n, l), 0.0);
        vec3 spec = vec3(0.0);
        float shininess = mix(12.0, 160.0, gloss);
        float specStrength = gloss * 0.6;
        if (gloss > 0.0)
            spec += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specStrength;
        for (int i = 0; i < lightCount; i++)
        {
            vec3 d = lightPosRange[i].xyz - fragPosition;
            float d2 = dot(d, d);
            float range = lightPosRange[i].w;
            if (d2 >= range * range) continue;
            float inv = inversesqrt(max(d2, 1e-8));
            vec3 ld = d * inv;
            float ndl = dot(n, ld);
            if (ndl <= 0.0) continue;
            // Smooth window: full strength near the lamp, easing to nothing at its range.
            float fall = 1.0 - d2 / (range * range);
            float att = fall * fall;
            float cosHalf = lightDirCone[i].w;
            if (cosHalf > -1.5)
                att *= smoothstep(cosHalf, mix(cosHalf, 1.0, 0.3), dot(-ld, lightDirCone[i].xyz));
            diffuse += lightColor[i] * (ndl * att);
            if (gloss > 0.0)
                spec += lightColor[i] * (pow(max(dot(n, normalize(ld + v)), 0.0), shininess) * specStrength * att);
        }
        color = base.rgb * diffuse + spec;
        if (fogParams.z > 0.5 && receivesFog > 0.5)
        {
            float dist = length(viewPos - fragPosition);
            float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            color = mix(color, fogColor, f);
        }
    }
    // Lamps and tail lights glow through darkness and haze alike.
    color += emission;
    finalColor = vec4(color, base.a);
}
