-- LetterGuard statistics in PostgreSQL. Run once as the owner of the database.
CREATE SCHEMA IF NOT EXISTS letterguard;

CREATE TABLE IF NOT EXISTS letterguard.statistics (
    collection text   NOT NULL,
    document   text   NOT NULL,
    field      text   NOT NULL,
    value      bigint NOT NULL DEFAULT 0,
    PRIMARY KEY (collection, document, field)
);

-- The only way the game changes the table: one atomic upsert per call. It runs with its owner's
-- rights, so the game's role needs none on the table; the fixed search_path keeps a caller's own
-- objects from standing in for the ones named here.
CREATE OR REPLACE FUNCTION letterguard.increment(p_collection text, p_document text, p_field text, p_amount bigint)
RETURNS void
LANGUAGE sql
SECURITY DEFINER
SET search_path = pg_catalog, pg_temp
AS $$
    INSERT INTO letterguard.statistics AS s (collection, document, field, value)
    VALUES (p_collection, p_document, p_field, p_amount)
    ON CONFLICT (collection, document, field) DO UPDATE SET value = s.value + EXCLUDED.value;
$$;

REVOKE ALL ON FUNCTION letterguard.increment(text, text, text, bigint) FROM PUBLIC;
