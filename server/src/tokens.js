'use strict';

const crypto = require('node:crypto');

// Tokens are long random secrets, so one SHA-256 is enough to keep them out of the database.

function newToken() {
  return crypto.randomBytes(32).toString('base64url');
}

function hashToken(token) {
  return crypto.createHash('sha256').update(token, 'utf8').digest('hex');
}

function tokenMatches(token, storedHash) {
  if (typeof token !== 'string' || token.length === 0 || typeof storedHash !== 'string') return false;
  const given = Buffer.from(hashToken(token), 'hex');
  const stored = Buffer.from(storedHash, 'hex');
  return given.length === stored.length && crypto.timingSafeEqual(given, stored);
}

module.exports = { newToken, hashToken, tokenMatches };
