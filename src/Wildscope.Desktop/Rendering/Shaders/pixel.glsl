// For the shaders that light each pixel themselves.
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 fogParams;
uniform vec3 eye;
uniform float time;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
in vec3 fragWorld;
in vec3 fragNormal;
in vec2 fragUV;
in vec4 fragColor;

vec4 albedo() { return texture(texture0, fragUV) * colDiffuse * fragColor; }

vec3 applyFog(vec3 c)
{
    float f = clamp((distance(eye, fragWorld) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
    return mix(c, fogColor, f * f * (3.0 - 2.0 * f));
}

vec3 skyColour(vec3 dir)
{
    float up = clamp(dir.y, 0.0, 1.0);
    float t = 1.0 - (1.0 - up) * (1.0 - up);
    return mix(skyHorizon, skyTop, t);
}
