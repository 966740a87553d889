// Per material.
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 emission;
uniform float alphaCutoff;
uniform vec3 fogColor;
out vec4 finalColor;
